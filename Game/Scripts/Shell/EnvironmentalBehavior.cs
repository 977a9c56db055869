using Platform.Engine;
using Platform.Tweening;

/// <summary>
/// Keeps a scene's background alive: a stopped person runs, waves or idles again, a wave repeats and the car
/// comes back, each after a few real seconds. Its waits die with it.
/// </summary>
public class EnvironmentalBehavior : SceneBehaviour
{
    public CarMoveAway? car;

    private bool _listening;
    private bool _listenedOnce;

    protected override void OnStarted()
    {
        if (_listenedOnce) return;
        _listenedOnce = true;
        _listening = true;
        Character.stopMove += OnStopMove;
        Character.stopAnimHandWaveShort += OnWaveEnded;
        CarMoveAway.carMoveAway += OnCarAway;
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    /// <summary>A whole number of seconds, min inclusive and max exclusive (0 when max is below min).</summary>
    public static int RandomDelay(int min = 1, int max = 5)
    {
        if (max < min) return 0;
        if (max == min) return min;
        return Rng.Range(min, max);
    }

    private void Unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        Character.stopMove -= OnStopMove;
        Character.stopAnimHandWaveShort -= OnWaveEnded;
        CarMoveAway.carMoveAway -= OnCarAway;
    }

    private void OnStopMove(Character person)
    {
        switch (Rng.Range(0, 3))
        {
            case 0:
                person.MoveCherecter();
                break;
            case 1:
                person.HandWaveShort();
                Later(RandomDelay(3, 6), person.MoveCherecter, person);
                break;
            default:
                Later(RandomDelay(3, 6), person.MoveCherecter, person);
                break;
        }
    }

    private void OnWaveEnded(Character person) => Later(RandomDelay(), person.HandWaveShort, person);

    private void OnCarAway()
    {
        if (car is { } c) Later(RandomDelay(), c.GetNewCar, c);
    }

    private void Later(float seconds, Action action, EngineObject target)
        => Tweens.After(seconds, () =>
        {
            if (target.Alive()) action();
        }, unscaled: true).BoundTo(this);
}
