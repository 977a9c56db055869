/*
 * Turns MoveSprite's touch events into spraying: touch down switches on the sound, stream and
 * collider, and touch up switches them off and sends the gun back. Dragging is locked from
 * OnStarted until ShowPistol has brought the gun in, and again from HidePistol on. OnStartDrag
 * passes the start of a drag to FoamState, which then hides its hint finger.
 */
using Custom;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace CarWash;

/// <summary>The foam gun: pressed, it sprays foam from its jet; dragged, it carries the spray over the car.</summary>
public class FoamPistol : SceneBehaviour
{
    public const string SprayClip = "Spraying";
    public const string OnParameter = "On";

    public event Action? OnStartDrag;

    public MoveSprite? _moveSprite;
    public StateAnimator? streamAnimator;
    public Collider2D? _sprayCollider;
    public Transform? _showPositon;
    public Transform? _hidePosition;
    public TweenHelper? _tweenHelper;

    /// <summary>
    /// Has to run before OnEnabled, which subscribes to nothing while _moveSprite is null.
    /// </summary>
    protected override void OnCreated() => _moveSprite ??= GetComponent<MoveSprite>();

    protected override void OnEnabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag += StartDrag;
        _moveSprite.OnTouchDown += StartPainting;
        _moveSprite.OnTouchUp += StopPainting;
        // Added after StopPainting, so on release the spray is off before the gun starts back.
        _moveSprite.OnTouchUp += ReternBackPosition;
    }

    protected override void OnDisabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag -= StartDrag;
        _moveSprite.OnTouchDown -= StartPainting;
        _moveSprite.OnTouchUp -= StopPainting;
        _moveSprite.OnTouchUp -= ReternBackPosition;
    }

    protected override void OnStarted()
    {
        if (_moveSprite is not null) _moveSprite.IsMove = false;
    }

    public void StartDrag()
    {
        _tweenHelper?.StopTweenHelper();
        OnStartDrag?.Invoke();
    }

    public void StartPainting()
    {
        AudioController.PlaySound(SprayClip, StreamGroup.FX, 1f).Volume(0.9f).Loop(true);
        streamAnimator?.SetBool(OnParameter, true);
        if (_sprayCollider is not null) _sprayCollider.Enabled = true;
    }

    public void StopPainting()
    {
        AudioControllerBase.StopSound(SprayClip);
        streamAnimator?.SetBool(OnParameter, false);
        if (_sprayCollider is not null) _sprayCollider.Enabled = false;
    }

    public void ReternBackPosition() => _moveSprite?.MoveBack();

    public void ShowPistol(Action? action)
    {
        var target = _showPositon is null ? Transform.Position : _showPositon.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            _tweenHelper?.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
            // Comes before the null check, so the caller's hint appears even without a MoveSprite.
            action?.Invoke();
            if (_moveSprite is null) return;
            _moveSprite.IsMove = true;
            // Done on arrival, so the start position is the place where the gun is shown and not
            // where it waited before sliding in.
            _moveSprite.UpdateStartPosition(Transform.Position);
        });
    }

    public void HidePistol()
    {
        // The step can end in mid-spray with the finger still down, so the looped sound, stream
        // and collider are switched off here without waiting for touch up.
        StopPainting();
        AudioControllerBase.StopSound(SprayClip);
        if (_moveSprite is not null) _moveSprite.IsMove = false;
        var target = _hidePosition is null ? Transform.Position : _hidePosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this);
    }
}
