/*
 * Drives the rival without input. InitLevelCar has to come before Init, because Init takes the
 * skin, engine and exhaust from the creator that received the level's car. StartMove waits and
 * then calls Begin; the rev gauge's event reaches NeedChangeGear, which plans a shift.
 * MoveToFinish, called by the finish trigger or by FinishState, raises _isFinish, after which
 * driving, shifting and bumps no longer count.
 */
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

namespace RoadDragRace;

/// <summary>
/// The rival: it starts after the level's delay, shifts by itself a random time after its needle passes 70 %,
/// holds back when far ahead of the child's car and loses speed when it bumps into it.
/// </summary>
public class EnemyCarDragRace : BaseDragRaceCar, ITriggerHandler2D
{
    public CreateEnemyCar? _createrCar;
    public Transform? _posToFinish;
    public PlayerCarDragRace? _player;
    public bool _isFinish;
    public bool _isMoveFinish;
    public DragRaceLevelEnemyCarSO? _dragRaceCar;
    public float _maxAndMinDistance = 21f;
    public float _timeToStartAnim = 0.3f;
    public Tween _time, _changeGearTimeTween, _startTween;

    private Action? _needChangeGear;
    private Tween _driverTween;

    public bool IsFinish => _isFinish;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _needChangeGear ??= NeedChangeGear;
        if (_tahometrFill is not null) _tahometrFill.OnNeedChangeGear += _needChangeGear;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (_tahometrFill is not null) _tahometrFill.OnNeedChangeGear -= _needChangeGear;
    }

    public void InitLevelCar(DragRaceLevelEnemyCarSO? levelCar)
    {
        _dragRaceCar = levelCar;
        _createrCar?.InitLevelCar(levelCar);
    }

    public override void Init()
    {
        if (_createrCar is not null)
        {
            _createrCar.InitSkin();
            _currentEnines = _createrCar.CurrentEngines;
            _particleController?.InitFireParticle(_createrCar.CurrentExhaus);
        }
        base.Init();
        _time.Kill();
        _time = Tweens.After(_timeToStartAnim, () => _animation?.PlayIdleAnimation(), unscaled: true).BoundTo(this);
    }

    public override void StartMove()
    {
        // In gear 0 or 1 this is a standing start and the level's delay applies; from gear 2 the
        // car moves at once.
        if (_currentGear <= 1)
        {
            StartMoveDelayed();
            return;
        }
        Begin();
    }

    public void StartMoveDontDelay() => Begin();

    private void StartMoveDelayed()
    {
        // A repeated call replaces the waiting start, so Begin is not run twice.
        _startTween.Kill();
        _startTween = Tweens.After(_dragRaceCar?.DelayStart ?? 0f, Begin, unscaled: true).BoundTo(this);
    }

    private void Begin()
    {
        // It must be the base method: this class's own StartMove would plan the delay again in a
        // low gear and the car would never set off.
        base.StartMove();
        _driverTween.Kill();
        _driverTween = Tweens.After(Rng.Range(0f, 1.5f), () => _driverController?.Enemy?.Animation?.PlayRandomIdle(), unscaled: true).BoundTo(this);
    }

    public override void NeedChangeGear()
    {
        if (_isTutorial || _isFinish) return;
        _changeGearTimeTween.Kill();
        // A DelayChangeGear of 2 gives a shift somewhere from 0 to 2 seconds later; without level
        // data the range is zero. Killing the earlier tween keeps one shift pending.
        _changeGearTimeTween = Tweens.After(Rng.Range(0f, _dragRaceCar?.DelayChangeGear ?? 0f), ChangeGoodGear, unscaled: true).BoundTo(this);
    }

    public override void Move()
    {
        if (!_isMove || _isFinish) return;
        base.Move();
        if (_player is null) return;
        // With the player at x 100 and speed 40, a rival beyond 121 gets 40 - 7 * 0.02 = 39.86 in
        // a frame of 0.02 s, so the gap slowly closes. A standing player is left out, as the
        // result would be negative.
        if (Body.Position.X > _player.Transform.Position.X + _maxAndMinDistance && _player.CurrentSpeed > 0f)
            _currentSpeed = _player.CurrentSpeed - 7f * Timing.Delta;
    }

    public override void StopCar()
    {
        // A car stopped during its start delay must not set off afterwards.
        _startTween.Kill();
        StopBoost();
        _particleController?.StopMoveParticle();
        _animation?.PlayIdleAnimation();
        _isMove = false;
        _tahometrFill?.StopProgress();
    }

    public override void MoveToFinish(int plate, Action? finishAction)
    {
        // Comes before the base call, so race tweens are gone and Move returns early while the car
        // is taken to its plate.
        StopInFinishMove();
        _isMoveFinish = true;
        base.MoveToFinish(plate, finishAction);
    }

    private void StopInFinishMove()
    {
        _isFinish = true;
        _tahometrFill?.StopProgress();
        _tahometrFill?.StopRotateToPercent();
        _changeGearTimeTween.Kill();
        _startTween.Kill();
        _moveTween.Kill();
        _changeSpeedTween.Kill();
        _timeParticleTween.Kill();
        StopBoost();
    }

    public void ChangePosToFinish()
    {
        if (_posToFinish is null) return;
        var p = Body.Position;
        // Changes X alone, so the car keeps its lane and depth.
        Body.Position = new System.Numerics.Vector3(_posToFinish.Position.X, p.Y, p.Z);
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<PlayerCarCollider>() is { CarColliderT: CarColliderType.FrontCollider } && !_isFinish)
        {
            _animation?.PlayJumpAnimation();
            _currentSpeed -= _currentEnines?.ValueRemoveSpeed ?? 0f;
            return;
        }
        // _isMoveFinish is also set when FinishState has sent the car to plate 2, so crossing the
        // line then does not redirect it to plate 1.
        if (other.GetComponent<Finish>() is not null && !_isMoveFinish)
        {
            StopCar();
            MoveToFinish(1, null);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _time.Kill();
        _changeGearTimeTween.Kill();
        _startTween.Kill();
        _driverTween.Kill();
    }
}
