/*
 * Moves a racing car along X and runs its phases: MoveToStart rolls it to the line, Gase revs it
 * at the lights, StartMove sets _isMove, and MoveToFinish rolls it onto a plate. Move runs each
 * frame and holds the speed under both the engine's limit and the gear's. ChangeGoodGear raises
 * the gear, gain and cap, then cuts the speed and schedules a boost. Init must run first, since it
 * takes the gain and the cap step from the engine. Derived cars supply NeedChangeGear and StopCar
 * and may override most phases.
 */
using System.Collections;
using System.Numerics;
using Garage;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

namespace RoadDragRace;

/// <summary>
/// The speed model both racing cars share: a speed that grows by a gain per second up to the cap of the gear,
/// the counted shift (gear, gain and cap up, a speed cut, then a boost), the roll to the start line, the revving
/// at the lights and the roll onto a finish plate.
/// </summary>
public abstract class BaseDragRaceCar : SceneBehaviour
{
    public CarDragRaceAnimation? _animation;
    public float _currentSpeed;
    public RoadDragRaceCharacterController? _driverController;
    public Transform? _myTransform;
    public Transform? _startPosition;
    public DragRaceCarParticleController? _particleController;
    public CarDragTahometrProgressFill? _tahometrFill;
    public float _minGoodGearPercent = 70f;
    public ParticleEmitter? _stopParticles;
    public Transform? _finishPlateOne, _finishPlateTwo;
    public float _minRPM, _maxRPM;
    public Routine? _gaseCoroutine;
    public int _plate;
    public Tween _finishTween, _timeParticleTween, _changeSpeedTween, _moveTween;
    public Routine? _boostCoroutine;
    public EngineSO? _currentEnines;
    public bool _isTutorial;
    public bool _isMove;
    public float _maxSpeedInGear;
    public float _addMaxSpeedInGear;
    public float _valueAddSpeed;
    public int _currentGear;

    private Action? _gase, _stopGase;

    public float CurrentSpeed => _currentSpeed;

    public RoadDragRaceCharacterController? CharacterController => _driverController;

    public EngineSO? Engine => _currentEnines;

    public bool IsMove => _isMove;

    public bool IsTutorialMode => _isTutorial;

    public float MaxSpeedInGear => _maxSpeedInGear;

    public float Gain => _valueAddSpeed;

    /// <summary>
    /// Falls back to this object's own transform when no separate body is set.
    /// </summary>
    protected Transform Body => _myTransform ?? Transform;

    public abstract void NeedChangeGear();

    public abstract void StopCar();

    protected override void OnEnabled()
    {
        _gase ??= Gase;
        _stopGase ??= StopGase;
        // Each light restarts the revving, and the end of the countdown stops it. Both events
        // belong to the type, so they must be removed on disable.
        DragRaceCountdownLight.OnLight += _gase;
        DragRaceCountdownLight.OnFinishedCountDown += _stopGase;
    }

    protected override void OnDisabled()
    {
        DragRaceCountdownLight.OnLight -= _gase;
        DragRaceCountdownLight.OnFinishedCountDown -= _stopGase;
    }

    protected override void OnUpdate() => Move();

    public virtual void Init()
    {
        _animation?.PlayIdleAnimation();
        if (_currentEnines is null) return;
        // Splits the top speed evenly over the gears: 200 over 5 gears adds 40 to the cap per
        // gear. An engine with no gears gets the whole top speed as one step, which also avoids
        // dividing by zero.
        _addMaxSpeedInGear = _currentEnines.MaxCountGear > 0 ? _currentEnines.MaxSpeed / _currentEnines.MaxCountGear : _currentEnines.MaxSpeed;
        _valueAddSpeed = _currentEnines.ValueAddSpeed;
    }

    public virtual void ChangeGoodGear()
    {
        if (_currentEnines is null) return;
        // In the top gear there is nothing left to raise, so a good shift gives flat speed
        // instead, limited to the engine's maximum. The same engine value is read as a percentage
        // in IEBoostCar.
        if (_currentGear >= _currentEnines.MaxCountGear)
        {
            _tahometrFill?.SetInGoodZone();
            _currentSpeed = Math.Min(_currentSpeed + _currentEnines.ValueGoodZoneBoostSpeed, _currentEnines.MaxSpeed);
            _animation?.PlayBoostAnimation();
            return;
        }
        // Uses the gear being left, so it must stay above the increment.
        _particleController?.PlayMoveParticle(_currentGear);
        // The increase compounds from gear to gear: a gain of 10 with 20 percent becomes 12, then
        // 14.4.
        _valueAddSpeed += _valueAddSpeed / 100f * _currentEnines.ProcentSlowSpeedGear;
        _currentGear++;
        _tahometrFill?.ResetProgress();
        _tahometrFill?.ChangeZone();
        // The cap has to rise before the speed change below, because the boost limits its target
        // to it.
        _maxSpeedInGear += _addMaxSpeedInGear;
        ChangeSpeedСhangingGear();
    }

    public virtual void Move()
    {
        if (!_isMove || _currentEnines is null) return;
        var dt = Timing.Delta;
        _currentSpeed += _valueAddSpeed * dt;
        if (_currentSpeed >= _currentEnines.MaxSpeed) _currentSpeed = _currentEnines.MaxSpeed;
        // The lower of the engine's limit and the gear's cap wins. A cap of zero holds the car
        // still, and Math.Max keeps the upper bound from falling below the lower one, for which
        // Math.Clamp throws.
        _currentSpeed = Math.Clamp(_currentSpeed, 0f, Math.Max(0f, _maxSpeedInGear));
        Body.Position += Vector3.UnitX * (_currentSpeed * dt);
    }

    public virtual void MoveToFinish(int plate, Action? finishAction)
    {
        _animation?.PlaySlipAnimation();
        _stopParticles?.Play();
        // Any plate number other than 1 means the second plate. If the plate is not set, the tween
        // targets the car's current X, so it still completes and calls finishAction.
        var x = plate == 1 ? _finishPlateOne?.Position.X : _finishPlateTwo?.Position.X;
        _finishTween.Kill();
        _finishTween = Tweens.MoveX(Body, x ?? Body.Position.X, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            Body.Rotation = Quaternion.Identity;
            // The car is stopped before the caller is told, so finishAction sees it in its final
            // state.
            StopCar();
            finishAction?.Invoke();
        });
    }

    public virtual void ChangeSpeedСhangingGear()
    {
        UnBoost();
        _changeSpeedTween.Kill();
        // A new shift within the delay replaces the waiting boost, so quick shifts each cut the
        // speed but only the last one boosts.
        _changeSpeedTween = Tweens.After(_currentEnines?.ShiftDelay ?? 0f, BoostCar, unscaled: true).BoundTo(this);
    }

    public void UnBoost()
    {
        StopBoost();
        // Takes a percentage of the current speed: 100 with a 10 percent cut becomes 90.
        _currentSpeed -= _currentSpeed / 100f * (_currentEnines?.PercentSlowChangeGear ?? 0f);
    }

    public void BoostCar()
    {
        StopBoost();
        if (IsActiveAndEnabled) _boostCoroutine = StartRoutine(IEBoostCar());
    }

    protected void StopBoost()
    {
        // Ends the running boost so that two routines do not add speed at once; clearing the
        // handle makes repeated calls harmless.
        if (_boostCoroutine is not null) StopRoutine(_boostCoroutine);
        _boostCoroutine = null;
    }

    private IEnumerator IEBoostCar()
    {
        _animation?.PlayBoostAnimation();
        // Most of the boost comes at once. At speed 80 with a boost of 10 and a cap of 120, the
        // speed jumps to 88, which is also the target; the first pass makes it 88.7, and the check
        // after the next fixed step ends the loop.
        _currentSpeed += _currentSpeed / 100f * (_currentEnines?.ValueGoodZoneBoostSpeed ?? 0f);
        var target = Math.Clamp(_currentSpeed, 0f, Math.Max(0f, _maxSpeedInGear));
        var step = new WaitFixedStep();
        while (!(_currentSpeed > target))
        {
            _currentSpeed = Math.Clamp(_currentSpeed + 0.7f, 0f, Math.Max(0f, _maxSpeedInGear));
            yield return step;
        }
        _boostCoroutine = null;
    }

    public virtual void MoveToStart(Action? complited)
    {
        _animation?.PlayMoveAnimation();
        _moveTween.Kill();
        // Without a start position the car stays where it is, but the one-second tween still runs
        // and the callback still comes.
        var to = _startPosition?.Position ?? Body.Position;
        _moveTween = Tweens.Move(Body, to, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            var delay = Rng.Range(0.1f, 0.6f);
            // The order matters: the derived car's hook runs first, then the caller's callback,
            // then the idle clip, and the revving clips follow after a random 0.1 to 0.6 seconds.
            ArrivedAtStart();
            complited?.Invoke();
            _animation?.PlayIdleAnimation();
            // The field is shared with the gear shift, so a shift within this delay cancels the
            // start-line clips, and this cancels a waiting boost.
            _changeSpeedTween.Kill();
            _changeSpeedTween = Tweens.After(delay, () => _animation?.PlayInStartAnimation(), unscaled: true).BoundTo(this);
        });
    }

    /// <summary>The moment the car has rolled onto the start line, before anything else runs.</summary>
    protected virtual void ArrivedAtStart() { }

    public virtual void StartMove()
    {
        // Must come before the start clip, or the start-line loop would play its own clips over
        // it.
        _animation?.StopStartAnimation();
        _particleController?.PlayStartMoveParticle();
        _timeParticleTween.Kill();
        _timeParticleTween = Tweens.After(1f, () => _particleController?.StopStartMoveParticle(), unscaled: true).BoundTo(this);
        _animation?.PlayStartMovePlayerAnimation();
        // From the next update on, Move changes the speed and position.
        _isMove = true;
        _tahometrFill?.StartAddProgress();
    }

    public void Gase()
    {
        // Stops earlier revving without touching the needle; the public StopGase also sends it to
        // 100.
        StopGase(false);
        if (IsActiveAndEnabled) _gaseCoroutine = StartRoutine(IEGase());
    }

    public void StopGase() => StopGase(true);

    private void StopGase(bool full)
    {
        if (_gaseCoroutine is not null) StopRoutine(_gaseCoroutine);
        _gaseCoroutine = null;
        if (full) _tahometrFill?.RotateToPercent(100);
    }

    private IEnumerator IEGase()
    {
        var wait = new WaitSeconds(0.7f);
        // Has no end of its own: the needle goes up to a random value, drops to 0 after 0.7
        // seconds and repeats until StopGase.
        while (true)
        {
            _tahometrFill?.RotateToPercent(Rng.Range(30, 80));
            _minRPM = 3000f;
            _maxRPM = 6600f;
            yield return wait;
            _tahometrFill?.RotateToPercent(0);
            yield return wait;
        }
    }

    public void IsTutorial(bool isTutorial) => _isTutorial = isTutorial;

    protected override void OnDestroyed()
    {
        // The tweens' callbacks act on this car, so none may fire after it is gone.
        _moveTween.Kill();
        _changeSpeedTween.Kill();
        _timeParticleTween.Kill();
        _finishTween.Kill();
        StopBoost();
    }
}
