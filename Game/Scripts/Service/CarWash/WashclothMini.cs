/*
 * Ties a draggable cloth to its sound, its wiggle and its slides in and out. MoveSprite reports
 * the start and end of a drag; the handlers here loop the wipe sound, pass the start on to
 * WashclothState and send the cloth back on release. Show and Hide switch MoveSprite.IsMove off
 * before sliding, and only Show's completion switches it on again.
 */
using Custom;
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace CarWash;

/// <summary>The small washcloth: dragged over the car it wipes the foam off the spots it meets.</summary>
public class WashclothMini : SceneBehaviour
{
    public const string WipeClip = "slime1";

    public event Action? OnStartDrag;

    public MoveSprite? _moveSprite;
    public Transform? _showPosition;
    public Transform? _hidePosition;
    public TweenHelper? _tweenHelper;

    protected override void OnCreated() => _moveSprite ??= GetComponent<MoveSprite>();

    protected override void OnEnabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag += StartDrag;
        _moveSprite.OnStartDrag += PlaySoudns;
        _moveSprite.OnTouchUp += StopSounds;
        _moveSprite.OnTouchUp += MoveBack;
    }

    protected override void OnDisabled()
    {
        if (_moveSprite is null) return;
        _moveSprite.OnStartDrag -= StartDrag;
        _moveSprite.OnStartDrag -= PlaySoudns;
        _moveSprite.OnTouchUp -= StopSounds;
        _moveSprite.OnTouchUp -= MoveBack;
    }

    public void StartDrag()
    {
        _tweenHelper?.StopTweenHelper();
        OnStartDrag?.Invoke();
    }

    public void PlaySoudns() => AudioController.PlaySound(WipeClip, StreamGroup.FX, 1f).Volume(0.4f).Loop(true);

    public void StopSounds() => AudioControllerBase.StopSound(WipeClip);

    public void MoveBack()
    {
        // IsMove is false once Hide has begun, so letting go then does not start a return that
        // competes with the slide out.
        if (_moveSprite is not null && _moveSprite.IsMove) _moveSprite.MoveBack();
    }

    public void Show(Action? action)
    {
        // Not draggable while it slides in: a drag would stop the wiggle by killing every tween of the cloth,
        // the slide-in among them, and the cloth would never arrive.
        if (_moveSprite is not null) _moveSprite.IsMove = false;
        var target = _showPosition is null ? Transform.Position : _showPosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            // Runs even with no _showPosition, when the cloth slides to where it already stands.
            // The caller's action comes before dragging is allowed.
            _tweenHelper?.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
            action?.Invoke();
            if (_moveSprite is null) return;
            _moveSprite.IsMove = true;
            // Taken after the slide, so the stored position is the resting place and not a point
            // on the way in.
            _moveSprite.UpdateStartPosition(Transform.Position);
        });
    }

    public void Hide()
    {
        if (_moveSprite is not null) _moveSprite.IsMove = false;
        var target = _hidePosition is null ? Transform.Position : _hidePosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this);
    }
}
