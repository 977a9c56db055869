/*
 * Moves the big cloth by touch along X only and flips its sprite every 0.05 seconds. StartStage,
 * run by WashController.OnAllBubbleActive, plays the roll-in clip and 1.55 seconds later sets
 * _isOut, which makes OnUpdate hold the cloth inside the band. KeepOut clears that flag on
 * OnAllWaterActive, so the controller can slide the cloth away. OnUpdate sets _canDrag and OnDrag
 * reads it, so dragging depends on where the cloth stood at the last update.
 */
using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

/// <summary>
/// The big washcloth: slides along the car's side between two band edges; in the older stage chain it rolls in
/// by itself once every spot is foamed and keeps inside its band until the foam is wiped.
/// </summary>
public class WashCloth : SceneBehaviour
{
    public const string OutClip = "BushOut";
    public const float Band = 6.7f;
    /// <summary>
    /// Kept just inside Band so that a cloth put back here passes the next range test. With _isOut
    /// set, a drag to X 7.2 is pulled to 6.6 with _canDrag false, and the following update finds
    /// 6.6 within 6.7 and allows dragging again.
    /// </summary>
    public const float BandEdge = 6.6f;

    public event Action? OnFinishMove;

    public Transform? _showPosition;
    public Transform? _hidePosition;
    public Collider2D? _myCollider;
    public SpriteRenderer? _sprite;
    public bool _canDrag;
    public bool _isOut;
    public ClipPlayer? anim;

    public static event Action? onShowFinger;
    public static event Action? onHideFinger;

    public bool firstTup = true;
    public bool isFinished;

    private readonly WaitSeconds _flipWait = new(0.05f);
    /// <summary>
    /// False during the first enable, so that OnStarted starts the first flip routine; two at once
    /// would each flip the sprite in every step.
    /// </summary>
    private bool _started;

    protected override void OnStarted()
    {
        _sprite ??= GetComponent<SpriteRenderer>();
        anim ??= GetComponent<ClipPlayer>();
        _started = true;
        StartRoutine(BrushAnimation());
    }

    protected override void OnEnabled()
    {
        Gestures.TouchDragged += OnDrag;
        WashController.OnAllBubbleActive += StartStage;
        WashController.OnAllWaterActive += KeepOut;
        // The flip routine dies with the object; coming back starts it again.
        if (_started) StartRoutine(BrushAnimation());
    }

    protected override void OnDisabled()
    {
        Gestures.TouchDragged -= OnDrag;
        WashController.OnAllBubbleActive -= StartStage;
        WashController.OnAllWaterActive -= KeepOut;
    }

    /// <summary>
    /// While _isOut is true, OnUpdate would pull the cloth back to 6.6 each time the controller's
    /// slide to X 20 took it past 6.7.
    /// </summary>
    private void KeepOut() => _isOut = false;

    private IEnumerator BrushAnimation()
    {
        while (true)
        {
            yield return _flipWait;
            if (_sprite is not null) _sprite.FlipX = !_sprite.FlipX;
        }
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        if (p.X >= -Band && p.X <= Band)
        {
            _canDrag = true;
            return;
        }
        if (_isOut) Transform.Position = new Vector3(p.X < 0f ? -BandEdge : BandEdge, p.Y, p.Z);
        _canDrag = false;
    }

    public void OnDrag(TouchGesture gesture)
    {
        if (gesture.Picked is not { } picked || !ReferenceEquals(picked, Owner) || isFinished) return;
        if (_canDrag)
        {
            var w = gesture.WorldOnPlane(0f);
            var p = Transform.Position;
            Transform.Position = new Vector3(w.X, p.Y, p.Z);
        }
        // Reached even when _canDrag is false, so the first touch on the cloth hides the finger
        // whether or not it moves; StartStage sets firstTup again.
        if (!firstTup) return;
        firstTup = false;
        onHideFinger?.Invoke();
    }

    public void Show()
    {
        var target = _showPosition is null ? Transform.Position : _showPosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            if (_myCollider is not null) _myCollider.Enabled = true;
        });
    }

    public void Hide()
    {
        if (_myCollider is not null) _myCollider.Enabled = false;
        var target = _hidePosition is null ? Transform.Position : _hidePosition.Position;
        Tweens.Move(Transform, target, 1f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => OnFinishMove?.Invoke());
    }

    public void StartStage()
    {
        anim?.Play(OutClip);
        AudioController.PlaySound("03_X-ray_On", StreamGroup.FX, 1f).Volume(0.7f);
        DelayedCallHandler.DelayedCall(() =>
        {
            // The cloth may be gone after the 1.55 second wait, and then neither the finger nor
            // the sounds may start.
            if (!this.Alive()) return;
            onShowFinger?.Invoke();
            _isOut = true;
            firstTup = true;
            AudioController.PlaySound("03_X-ray_loop", StreamGroup.FX, 1f).Volume(0.9f).Loop(true);
            AudioControllerBase.PlayVoice("bt_cs-39", 1f, false).Volume(0.1f);
            AudioController.PlaySound("BubblesWash", StreamGroup.VOICE, 1f, true);
        }, 1.55f, false);
    }
}
