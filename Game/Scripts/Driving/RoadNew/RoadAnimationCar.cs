/*
 * Chooses which clip plays on track 0 of a car's figure. Half a second after being enabled it
 * starts RandomRiding, a routine that alternates the plain riding clip with a random flourish. The
 * idle, stop and boost methods end that routine first, because it would otherwise replace their
 * clip at its next step; it runs again once StartRandomMoveAnimation is called.
 */
using System.Collections;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace RoadNew;

/// <summary>The clips of a road car's body: riding with a random flourish now and then, stop, boost and idle.</summary>
public class RoadAnimationCar : SceneBehaviour
{
    public SkeletonFigure? carAnim;
    public string idleAnimName = "Idle";
    public string stopAnimationName = "Stop";
    public string boostAnimationName = "Boost";
    public string ridingAnimationName = "Riding";
    public string[] ridingAnims = { "Riding2", "Riding3", "Riding4" };
    // The riding pauses, made once: a car rides for the whole level without making garbage.
    private static readonly WaitSeconds[] Pauses = { new(3f), new(4f), new(5f), new(6f), new(7f) };
    private Tween _startDelay;
    private Routine? _riding;

    public SkeletonFigure? CarAnim => carAnim;

    protected override void OnEnabled()
    {
        _startDelay = Tweens.After(0.5f, StartRandomMoveAnimation, unscaled: true).BoundTo(this);
    }

    protected override void OnDisabled()
    {
        if (_startDelay.IsActive) _startDelay.Kill();
        StopRiding();
    }

    public void PlayIdleAnimation()
    {
        StopRiding();
        FigureClips.Play(carAnim, 0, idleAnimName, true);
    }

    public void PlayStopAnimation()
    {
        StopRiding();
        FigureClips.Play(carAnim, 0, stopAnimationName, false);
        FigureClips.Queue(carAnim, 0, idleAnimName, true);
    }

    public void PlayBoostAnimation()
    {
        StopRiding();
        FigureClips.Play(carAnim, 0, boostAnimationName, false);
        FigureClips.Queue(carAnim, 0, ridingAnimationName, true);
    }

    public void StartRandomMoveAnimation()
    {
        StopRiding();
        // Disabled cars are left without a routine; OnEnabled schedules a new start when they come
        // back.
        if (!Owner.ActiveInHierarchy) return;
        _riding = StartRoutine(RandomRiding());
    }

    private void StopRiding()
    {
        if (_riding is { IsRunning: true }) StopRoutine(_riding);
        _riding = null;
    }

    private IEnumerator RandomRiding()
    {
        while (true)
        {
            FigureClips.Play(carAnim, 0, ridingAnimationName, true);
            // The range gives 3 to 7, so subtracting 3 gives an index from 0 to 4: a draw of 5
            // picks Pauses[2], a wait of 5 s. The array must keep five entries for this range.
            yield return Pauses[Rng.Range(3, 8) - 3];
            if (ridingAnims.Length == 0) continue;
            var entry = FigureClips.Play(carAnim, 0, ridingAnims[Rng.Range(0, ridingAnims.Length)], false);
            // Without an entry there is no clip to wait for, so the routine waits a frame instead.
            if (entry is null) yield return null;
            else yield return entry;
        }
    }
}
