/*
 * Drives the player's car from StartGame on, which picks the body, starts the move sound and
 * records the cruising speed. Contacts then change the speed: pads go through BoostCar and its
 * timed routine, while ChangeSpeedInFronCar, StopCar and ResetSpeed serve the sensor in
 * CollisionCheck. These paths share speed, _defaultSpeed, _isFrontCar and the boost routine, so a
 * path that sets a lasting speed has to stop the routine first. Sensors of other cars that touch
 * this one are listed, so that a slow pad can slow those cars too.
 */
using System.Collections;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Storage;

namespace RoadNew;

/// <summary>
/// The player's car: loads the body of the serviced car, drives on at its cruising speed, changes lanes on the
/// buttons, reacts to speed pads and barricades and passes a slow-down on to the cars right behind it.
/// </summary>
public class MainCar : RoadCarBase
{
    public const string CarKey = "car";

    public RoadCar[] _roadsCar = Array.Empty<RoadCar>();
    public SoundsCar? _soundsCar;
    public Collider2D[] _carColliders = Array.Empty<Collider2D>();
    public RoadCar? _roadCar;
    public Transform? _parentCarTransform;
    public MainCarMovement? _movement;
    public bool _isNeedLoadCar;
    public bool _isStartGame;
    public bool _isFrontCar;
    public Routine? _boostCar;
    public RoadCar? _currentCar;
    /// <summary>
    /// Front sensors of other cars now touching this one, added in OnContact and removed in
    /// OnLeave.
    /// </summary>
    public List<CollisionCheck> _backCarCollisionCheck = new();
    /// <summary>
    /// Stays true after the first boost, even when that has run out; BoostCar then merely resets a
    /// speed that is already the default.
    /// </summary>
    private bool _boostStarted;

    public bool IsStartGame => _isStartGame;

    protected override void OnUpdate()
    {
        if (_isStartGame) Move();
    }

    public virtual void StartGame()
    {
        LoadCar();
        _isStartGame = true;
        _soundsCar?.PlayMoveSound();
        // The speed at this moment becomes the one that boosts and ResetSpeed return to, so set
        // speed before StartGame.
        _defaultSpeed = speed;
    }

    public void LoadCar()
    {
        // Without the flag the assigned _roadCar is used as it is and the stored choice is not
        // read.
        if (!_isNeedLoadCar)
        {
            _currentCar = _roadCar;
            return;
        }
        var stored = (EnumsContainer.CarT)Prefs.GetInt(CarKey);
        foreach (var template in _roadsCar)
        {
            EngineLog.Info(stored.ToString());
            if (!template.Alive() || template.CarT != stored) continue;
            _currentCar = Create(template);
            return;
        }
        // A model no template draws (a newer or damaged save): the first body still drives, so the level plays.
        var first = Array.Find(_roadsCar, t => t.Alive());
        if (first is null)
        {
            EngineLog.Error($"MainCar '{Name}' has no body templates; it drives without a body.");
            return;
        }
        EngineLog.Warning($"MainCar '{Name}': no body for the stored car {stored}; the first body ({first.CarT}) is used.");
        _currentCar = Create(first);
    }

    private RoadCar Create(RoadCar template)
    {
        var copy = SceneObject.Instantiate(template, _parentCarTransform ?? Transform);
        // Restores the template's own offset under the new parent, so each body keeps the place it
        // was set up with.
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Owner.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Ends the car's part in the level: no more contacts through these colliders, and the move
    /// sound stops. The level states call it when they finish.
    /// </summary>
    public void DisableCollider()
    {
        foreach (var c in _carColliders)
            if (c.Alive()) c.Enabled = false;
        _soundsCar?.StopMoveSound(SoundsCar.MoveSound);
    }

    public override void MoveUp() => _movement?.MoveUp();

    public override void MoveDown() => _movement?.MoveDown();

    public override void ChangeSpeedInFronCar(RoadCarBase forwardCar)
    {
        // A boost left running would set the cruising speed after its 2 s and drive this car into
        // the one it follows.
        StopBoost();
        base.ChangeSpeedInFronCar(forwardCar);
        _isFrontCar = true;
    }

    public override void StopCar()
    {
        // Stopped first, or the routine's end would set the car moving again at the barricade.
        StopBoost();
        _currentCar?.PlayStopParticle();
        _soundsCar?.PlayStopSound();
        _currentCar?.CarAnimation?.PlayStopAnimation();
        speed = 0f;
    }

    public override void ResetSpeed()
    {
        // Cleared so that BoostCar accepts speed pads again.
        _isFrontCar = false;
        speed = _defaultSpeed;
        _currentCar?.StopSmokeParicle();
        _soundsCar?.PlayMoveSound();
        _currentCar?.CarAnimation?.StartRandomMoveAnimation();
    }

    public override void OnContact(Collider2D other)
    {
        base.OnContact(other);
        if (other.Owner.GetComponent<Speed>() is { } pad)
        {
            if (pad.SpeedT == SpeedType.Boost)
            {
                _currentCar?.PlayBoostParticle();
                _currentCar?.CarAnimation?.PlayBoostAnimation();
                BoostCar(10);
            }
            else
            {
                _currentCar?.StopBoostParticle();
                BoostCar(-5);
                // Each living car whose sensor touches this one is told to follow it, as if it had
                // just met it.
                for (var i = 0; i < _backCarCollisionCheck.Count; i++)
                    if (_backCarCollisionCheck[i]._mainCar is { } behind && behind.Alive() && behind != this) behind.ChangeSpeedInFronCar(this);
            }
            // Hidden after use, so the same pad cannot act again while it stays inactive.
            pad.Owner.SetActive(false);
        }
        // Skips this car's own sensor and any already listed; with no duplicates, the single
        // Remove in OnLeave is enough.
        if (other.Owner.GetComponent<CollisionCheck>() is { } check && check._mainCar != this && !_backCarCollisionCheck.Contains(check))
            _backCarCollisionCheck.Add(check);
    }

    // Keeps its collisionCheck: only the list of cars right behind follows the sensors that leave.
    protected override void OnLeave(Collider2D other)
    {
        if (other.Owner.GetComponent<CollisionCheck>() is { } check) _backCarCollisionCheck.Remove(check);
    }

    /// <summary>
    /// Adds speedValue to the cruising speed for 2 s; a negative value slows the car. A new call
    /// replaces the running boost, and while the car follows another one nothing is started.
    /// </summary>
    public void BoostCar(int speedValue)
    {
        var hadRoutine = _boostStarted;
        StopBoost();
        if (_isFrontCar) return;
        // Keeps boosts from stacking: at a cruising speed of 12, a second +10 pad during a boost
        // goes 22, 12, 22 and not 32.
        if (hadRoutine) speed = _defaultSpeed;
        _boostStarted = true;
        _boostCar = StartRoutine(Boost(speedValue));
    }

    private IEnumerator Boost(int value)
    {
        speed += value;
        yield return new WaitSeconds(2f);
        // Sets the default instead of subtracting value, so any other speed change made during the
        // 2 s is overwritten.
        speed = _defaultSpeed;
    }

    private void StopBoost()
    {
        // Leaves speed as the boost had it; the caller has to set the speed it wants.
        if (_boostCar is { IsRunning: true }) StopRoutine(_boostCar);
    }
}
