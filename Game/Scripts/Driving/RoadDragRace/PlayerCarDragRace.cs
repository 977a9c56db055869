/*
 * Turns pedal presses into driving. Each press runs StartMove, which acts once, and then
 * ChangeGear, which tests the rev gauge. Move feeds the engine sound from the gauge and the gear's
 * rev range, then lets the base class move the car. Static events tell the gear display and the
 * race states what happened. Three flags gate it: _isChangeFirstGear opens driving, _isCrashCar
 * blocks it, and _isGameOver blocks a late crash.
 */
using Platform.Audio;
using Platform.Physics2D;
using QEL;
using QEL.Audio;

namespace RoadDragRace;

/// <summary>
/// The child's racing car: the pedal starts it and shifts its gears, a shift counting only while the needle
/// stands at 70 % or more (or in the tutorial); it feeds the engine sound, turns the dial and keeps its top speed.
/// </summary>
public class PlayerCarDragRace : BaseDragRaceCar, ITriggerHandler2D
{
    public const string MoveSound = "Fast_Low";
    public const string StopSound = "tormoz_cut";
    public const string CrashSound = "bah";

    /// <summary>
    /// Static events outlive the car and its scene, so a subscriber has to remove itself when it is
    /// disabled or destroyed.
    /// </summary>
    public static event Action? OnNeedChangeUIGear;
    public static event Action? OnInFinish;
    public static event Action? OnChangeGear;
    public static event Action? OnChangefirstGear;

    public event Action? OnCrashedCar;

    public Collider2D? _myCollider;
    public LoadDragRaceCar? _loadDragRaceCar;
    public CarDragRaceSpeedometr? _speedometr;
    public EngineSound? _engineSound;
    public bool _isChangeFirstGear;
    public bool _isGameOver;
    public bool _isCrashCar;
    public float _maxCurrentSpeed = 1f;

    private Action? _startMove, _changeGear;
    private Platform.Tweening.Tween _driverTween;

    public float MaxCurrentSpeed => _maxCurrentSpeed;

    public int CurrentGear => _currentGear;

    public bool IsStarted => _isChangeFirstGear;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _startMove ??= StartMove;
        _changeGear ??= ChangeGear;
        // Listeners run in the order they were added: the first press sets the car off before it
        // is tested for a shift.
        DragRacePedal.OnClickPedal += _startMove;
        DragRacePedal.OnClickPedal += _changeGear;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        DragRacePedal.OnClickPedal -= _startMove;
        DragRacePedal.OnClickPedal -= _changeGear;
    }

    public override void Init()
    {
        _currentEnines = _loadDragRaceCar?.LoadEngines();
        _particleController?.InitFireParticle(_loadDragRaceCar?.LoadExhaus());
        // The range of index 0 serves until a pedal press loads another. The pattern also skips a
        // missing engine or empty arrays.
        if (_currentEnines is { MinRPMInGear.Length: > 0, MaxRPMInGear.Length: > 0 })
        {
            _minRPM = _currentEnines.MinRPMInGear[0];
            _maxRPM = _currentEnines.MaxRPMInGear[0];
        }
        base.Init();
    }

    public override void MoveToStart(Action? complited)
    {
        AudioController.PlaySound(MoveSound, StreamGroup.FX, 0.4f, true);
        base.MoveToStart(complited);
    }

    protected override void ArrivedAtStart()
    {
        // This also zeroes the rev range set in Init; the next pedal press loads it again in
        // ChangeGear.
        StopMoveSound();
        PlayStopSound();
    }

    public override void StartMove()
    {
        // The pedal reports every press, but the car may set off just once. ContinueMove gets
        // round this by calling the base method.
        if (_isChangeFirstGear) return;
        _tahometrFill?.StopRotateToPercent();
        _isChangeFirstGear = true;
        base.StartMove();
        _driverTween.Kill();
        _driverTween = Platform.Tweening.Tweens.After(Platform.Engine.Rng.Range(0f, 1.5f),
            () => _driverController?.Player?.Animation?.PlayRandomIdle(), unscaled: true).BoundTo(this);
    }

    public void ChangeGear()
    {
        OnNeedChangeUIGear?.Invoke();
        OnChangefirstGear?.Invoke();
        // With the threshold at 70, a press at 65 leaves the gear alone and one at 70 shifts. The
        // two events above are raised in both cases.
        if (_isTutorial || _minGoodGearPercent <= (_tahometrFill?.Percent ?? 0f)) ChangeGoodGear();
        if (_currentEnines is null) return;
        // Read after the shift, so the sound uses the new gear's range.
        _minRPM = At(_currentEnines.MinRPMInGear, _currentGear);
        _maxRPM = At(_currentEnines.MaxRPMInGear, _currentGear);
    }

    /// <summary>
    /// Gears beyond the table use its last entry: with 5 values, gear 6 reads index 4. An empty
    /// table gives 0.
    /// </summary>
    private static float At(float[] values, int index) => values.Length == 0 ? 0f : values[Math.Clamp(index, 0, values.Length - 1)];

    public override void ChangeGoodGear()
    {
        base.ChangeGoodGear();
        OnChangeGear?.Invoke();
    }

    public override void Move()
    {
        var percent = _tahometrFill?.Percent ?? 0f;
        // Places the needle within the gear's range: 50 percent between 1000 and 5000 gives 3000.
        // The clamp holds the sound within the range if the gauge passes 100.
        var rpm = _minRPM + (_maxRPM - _minRPM) * Math.Clamp(percent / 100f, 0f, 1f);
        _engineSound?.SetState(rpm, _currentSpeed);
        // The check stands after the sound update, so the engine is still heard before the start
        // and after a crash.
        if (_isCrashCar || !_isChangeFirstGear) return;
        base.Move();
        _speedometr?.RotateArrow(_currentSpeed);
        _maxCurrentSpeed = Math.Max(_maxCurrentSpeed, _currentSpeed);
    }

    public void ContinueMove()
    {
        _isMove = true;
        base.StartMove();
        _tahometrFill?.ResetProgress();
    }

    public override void StopCar()
    {
        StopMoveSound();
        // Once the car has been stopped, CrashCar returns without effect.
        _isGameOver = true;
        _isMove = false;
        _particleController?.StopMoveParticle();
        _animation?.PlayIdleAnimation();
    }

    public void StopMoveSound()
    {
        // With both ends at zero, Move computes 0 rpm for any needle position.
        _minRPM = 0f;
        _maxRPM = 0f;
        AudioControllerBase.StopSound(MoveSound);
    }

    public void PlayStopSound() => AudioController.PlaySound(StopSound, StreamGroup.FX, 0.4f);

    public void DisableCollider()
    {
        if (_myCollider is not null) _myCollider.Enabled = false;
    }

    /// <summary>
    /// Shifts come from the pedal through ChangeGear, so a request from the gauge does nothing
    /// here.
    /// </summary>
    public override void NeedChangeGear() { }

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<Finish>() is not null) OnInFinish?.Invoke();
    }

    public void CrashCar()
    {
        if (_isGameOver) return;
        AudioController.PlaySound(CrashSound, StreamGroup.FX, 1f).Volume(0.6f);
        _isMove = false;
        _particleController?.PlayBrokenEngineParticle();
        OnCrashedCar?.Invoke();
        _tahometrFill?.StopProgress();
        _particleController?.StopMoveParticle();
        _animation?.PlayStopAnimation();
        _currentSpeed = 0f;
        // From here Move returns before the base movement, so the car stays where it broke down.
        _isCrashCar = true;
    }

    public void ChangeRedZoneSpeed()
    {
        if (_currentEnines is null) return;
        // In the top gear there is nothing to shift to, so the gauge goes back to its good zone.
        if (_currentGear >= _currentEnines.MaxCountGear)
        {
            _tahometrFill?.SetInGoodZone();
            return;
        }
        _particleController?.PlayMoveParticle(_currentGear);
        _animation?.PlayChangeGearAnimation();
        OnChangeGear?.Invoke();
        _currentGear++;
        _tahometrFill?.ResetProgress();
        // A shift forced by the red zone costs speed: 50 with a ValueRemoveSpeed of 8 leaves 42.
        _currentSpeed -= _currentEnines.ValueRemoveSpeed;
    }
}
