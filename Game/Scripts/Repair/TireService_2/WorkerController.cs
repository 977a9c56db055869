/*
 * Plays the workers' wheel swaps as chains of walk tweens, delays and callbacks, raising events
 * when a wheel is taken or put. PutNewWheel sends Brek to the car and continues through
 * StartExchangeOnce into ChangeBrokenWheel, where both workers walk; TuliArrived finishes that
 * chain with FinishedEvent. ChangeWheel is a separate path for Tuli alone, started by the
 * manometer's onWheelBoom. The static manometer and control panel events are hooked only while
 * this object is enabled.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace TireService_2;

/// <summary>
/// The two boys of the tyre bay: Brek works the remote and takes the broken wheel off, Tuli brings the new one.
/// </summary>
public class WorkerController : SceneBehaviour
{
    public const string Steps = "shagi";
    public const string WheelSound = "koleso 2";

    public Action? onChangeWheel;
    public Action? FinishedEvent;
    public Action? TakeWheelEvent;
    public Action? PutWheelEvent;

    public static event Action? OnChangeRotation;

    public TuliAnimations? _tuli;
    public BrekAnimation? _brek;
    public Transform? _waitingPosTuli;
    public Transform? _waitingPosBrek;
    public Transform? _positionToChangeWheelTuli;
    public Transform? _posToChangeWheelBrek;
    public Transform? posChangeWhell;
    public Transform? posRightWorker;
    public float walkTime = 2f;

    /// <summary>
    /// Set when Brek reaches the car and cleared by the first StartExchangeOnce call, so further
    /// triggers do nothing until PutNewWheel gets him there again.
    /// </summary>
    private bool _exchangePending;
    /// <summary>
    /// These two delegates are stored so that OnDisabled removes exactly what OnEnabled added, even
    /// if _brek is null by then.
    /// </summary>
    private Action? _stopWork;
    private Action? _startWork;

    protected override void OnEnabled()
    {
        if (_brek?.Skeleton is { } skeleton)
        {
            skeleton.Initialize();
            skeleton.Tracks.Ended += EndAnimation;
        }
        Manometer.onWheelBoom += ChangeWheel;
        if (_brek is not null)
        {
            // Created on the first enable and reused later, so the delegate stays bound to the
            // _brek of that first time.
            _stopWork ??= _brek.PlayTireServiceIdleAniamtions;
            _startWork ??= _brek.PlayPultAction;
            ControlPanel.OnStopWork += _stopWork;
            ControlPanel.OnStartWork += _startWork;
        }
    }

    protected override void OnDisabled()
    {
        if (_brek?.Skeleton is { IsValid: true } skeleton) skeleton.Tracks.Ended -= EndAnimation;
        Manometer.onWheelBoom -= ChangeWheel;
        if (_stopWork is not null) ControlPanel.OnStopWork -= _stopWork;
        if (_startWork is not null) ControlPanel.OnStartWork -= _startWork;
    }

    protected override void OnStarted() => Greetings();

    public void PutNewWheel()
    {
        // Without Brek or his target nothing starts, so this call leads to neither TakeWheelEvent
        // nor FinishedEvent.
        if (_brek is null || _posToChangeWheelBrek is null) return;
        _brek.StopCorutineIdlePult();
        _brek.PlayWalk(true);
        AudioController.PlaySound(Steps, StreamGroup.FX, 0.9f, true);
        _brek.SetLayer(3);
        _brek.SetTimeScaleAnimation(1f);
        Tweens.Move(_brek.Transform, _posToChangeWheelBrek.Position, walkTime).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            _brek.SetTimeScaleAnimation(1f);
            QEL.Audio.AudioControllerBase.StopSound(Steps);
            // Raised before the clip starts, so the flag is already up whichever trigger comes
            // first.
            _exchangePending = true;
            _brek.PlayTakeWheel(false);
            Tweens.After(0.3f, () =>
            {
                AudioController.PlaySound(WheelSound, StreamGroup.FX).Volume(0.9f);
                // Sits outside the once-only guard, so listeners are told even if the clip's end
                // has already started the exchange.
                TakeWheelEvent?.Invoke();
                StartExchangeOnce();
            }, unscaled: true).BoundTo(this);
        });
    }

    public void ChangeBrokenWheel()
    {
        if (_tuli is null || _brek is null) return;
        _tuli.StopTireServiceCorutine();
        _tuli.PlayWalkWheel(true);
        _brek.StopCorutineIdlePult();
        _brek.PlaywalkBrokenWheel(true);
        QEL.Audio.AudioControllerBase.StopSound(Steps);
        if (_positionToChangeWheelTuli is not null)
        {
            // With walkTime at 2, Tuli walks for 4 s and Brek for 2 s, so Brek is back in place
            // before Tuli arrives. If this target is unassigned, TuliArrived does not run and the
            // chain ends without FinishedEvent.
            Tweens.Move(_tuli.Transform, _positionToChangeWheelTuli.Position, walkTime + 2f).Eased(Ease.Linear).BoundTo(this)
                .WhenStarted(() => AudioController.PlaySound(Steps, StreamGroup.FX, 0.9f, true))
                .WhenCompleted(TuliArrived);
        }
        _brek.ChangeRotation(-1);
        if (_waitingPosBrek is not null)
        {
            Tweens.Move(_brek.Transform, _waitingPosBrek.Position, walkTime).BoundTo(this).WhenCompleted(() =>
            {
                _brek.SetLayer(-1);
                _brek.PlayPultIdle();
                _brek.ChangeRotation(1);
            });
        }
    }

    /// <summary>
    /// Starts the drop clip, raises PutWheelEvent half a second later and sends Tuli back.
    /// FinishedEvent comes only after the return walk: with walkTime at 2, about 4 + 0.5 + 4 = 8.5
    /// s after ChangeBrokenWheel. Without _waitingPosTuli it is not raised.
    /// </summary>
    private void TuliArrived()
    {
        if (_tuli is null) return;
        QEL.Audio.AudioControllerBase.StopSound(Steps);
        _tuli.PlayDropWheel(false);
        Tweens.After(0.5f, () =>
        {
            PutWheelEvent?.Invoke();
            AudioController.PlaySound(WheelSound, StreamGroup.FX).Volume(0.9f);
            _tuli.ChangeRotation(1);
            OnChangeRotation?.Invoke();
            _tuli.PlayWalk(true);
            if (_waitingPosTuli is null) return;
            Tweens.Move(_tuli.Transform, _waitingPosTuli.Position, walkTime + 2f).BoundTo(this).WhenCompleted(() =>
            {
                _tuli.ChangeRotation(1);
                OnChangeRotation?.Invoke();
                QEL.Audio.AudioControllerBase.StopSound(Steps);
                _tuli.PlayIdle(true);
                FinishedEvent?.Invoke();
            });
        }, unscaled: true).BoundTo(this);
    }

    /// <summary>
    /// The end of Brek's "wheel" clip also starts the exchange; the replaced entry ends as soon as the carrying walk
    /// starts, so the exchange runs once per wheel, on whichever comes first.
    /// </summary>
    public void EndAnimation(ClipEntry entry)
    {
        // Ended is hooked for Brek's tracks as a whole, so the ends of his other clips arrive here
        // too and are filtered out by name.
        if (entry.ClipName != WorkerAnimation.TAKEWHEEL) return;
        StartExchangeOnce();
    }

    private void StartExchangeOnce()
    {
        if (!_exchangePending) return;
        // Cleared before the call because ChangeBrokenWheel replaces the clip, whose Ended event
        // can lead back here during that call; clearing it afterwards would let a second exchange
        // start.
        _exchangePending = false;
        ChangeBrokenWheel();
    }

    /// <summary>
    /// Tuli walks out for 3 s, drops the wheel, and 0.3 s later onChangeWheel is raised before he
    /// walks back. This path raises neither PutWheelEvent nor FinishedEvent, so onChangeWheel is
    /// the signal to listen for.
    /// </summary>
    public void ChangeWheel()
    {
        if (_tuli is null) return;
        _tuli.StopTireServiceCorutine();
        QEL.Audio.AudioControllerBase.StopSound(Steps);
        _tuli.PlayWalkWheel(true);
        _tuli.SetTimeScaleAnimation(1f);
        _tuli.ChangeRotation(-1);
        if (posChangeWhell is null) return;
        Tweens.Move(_tuli.Transform, posChangeWhell.Position, 3f).Eased(Ease.Linear).BoundTo(this)
            .WhenStarted(() => AudioController.PlaySound(Steps, StreamGroup.FX, 0.9f, true))
            .WhenCompleted(() =>
            {
                _tuli.SetTimeScaleAnimation(1f);
                QEL.Audio.AudioControllerBase.StopSound(Steps);
                _tuli.PlayDropWheel(false);
                Tweens.After(0.3f, () =>
                {
                    onChangeWheel?.Invoke();
                    _tuli.ChangeRotation(1);
                    OnChangeRotation?.Invoke();
                    _tuli.PlayWalk(true);
                    _tuli.SetTimeScaleAnimation(1f);
                    // By now onChangeWheel has been raised, so a missing waiting place costs only
                    // the walk back and the return to idle.
                    if (_waitingPosTuli is null) return;
                    Tweens.Move(_tuli.Transform, _waitingPosTuli.Position, walkTime + 2f).BoundTo(this).WhenCompleted(() =>
                    {
                        _tuli.SetTimeScaleAnimation(1f);
                        _tuli.PlayTireServiceIdleAniamtions();
                        _tuli.ChangeRotation(1);
                        OnChangeRotation?.Invoke();
                    });
                }, unscaled: true).BoundTo(this);
            });
    }

    public void PlayHappyAnimation()
    {
        // The idle coroutine is stopped first so that it does not compete with the clip started
        // next.
        _brek?.StopCorutineIdlePult();
        _brek?.PlayRandomHappyAnimation();
    }

    public void Greetings() => _brek?.PlayHappyReact(true);

    public void PlayIdle() => _tuli?.PlayTireServiceIdleAniamtions();

    public void PultAction()
    {
        _brek?.StopCorutineIdlePult();
        _brek?.PlayPultAction();
    }

    public void PultIdle() => _brek?.PlayTireServiceIdleAniamtions();
}
