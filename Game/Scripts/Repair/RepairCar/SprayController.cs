/*
 * Runs the spray can from slide in to slide out. ShowSpray sets activateSpray when its slide ends;
 * from then on TouchStart and TouchUp switch the sound, the stream clip and the static play and
 * stop events, and start or stop one coroutine, followFinger. That coroutine moves the can each
 * frame while the pointer is in the box and uses stopPaint to halt or resume the spraying as the
 * pointer crosses the edge. HideSpray clears activateSpray, so the touch handlers ignore the can
 * again.
 */
using System.Collections;
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace RepairCar;

/// <summary>
/// The spray can: slides in once the colour is chosen, sprays while the child holds it inside its box and follows
/// the finger there; outside the box it waits where it was last and the stream stops.
/// </summary>
public class SprayController : SpriteTouchHandler
{
    public const string OnParameter = "On";
    public const string SpraySound = "Spraying";

    public static event Action? OnStopSpray;
    public static event Action? OnPlaySpray;

    /// <summary>
    /// The box limits the pointer, not the can: the can is placed 0.7 to the left, so its own x
    /// runs from minX - 0.7 to maxX - 0.7.
    /// </summary>
    public float minX;
    public float minY;
    public float maxX;
    public float maxY;
    public StateAnimator? streamAnimator;
    public SpriteRenderer? streamColor;
    public Transform? invisiblePoint;
    public Transform? visiblePoint;
    public Sprite? redStream;
    public Sprite? greenStrem;
    public Sprite? purpleStream;
    public Sprite? yellowStream;
    public Sprite? orangeStream;
    public Sprite? blueStream;
    public TweenHelper? _tweenHelper;
    public bool _isDrag;
    public TweenSequence seq;
    public bool activateSpray;
    /// <summary>
    /// True while the stream is halted because the pointer left the box; it makes a crossing act
    /// once instead of on every frame.
    /// </summary>
    public bool stopPaint;

    private bool _firstStep = true;
    private Routine? _follow;

    protected override void OnStarted()
    {
        base.OnStarted();
        // Calling an iterator method only builds the enumerator; none of its body runs until
        // StartFollow hands it to StartRoutine.
        TransformPosition = followFinger();
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !activateSpray) return;
        _isDrag = true;
        _tweenHelper?.StopTweenHelper();
        startPainting();
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !activateSpray) return;
        _isDrag = false;
        _tweenHelper?.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
        stopPainting();
    }

    public void SetColorPaintStream(CarColor color)
    {
        var sprite = color switch
        {
            CarColor.Blue => blueStream,
            CarColor.Red => redStream,
            CarColor.Yellow => yellowStream,
            CarColor.Green => greenStrem,
            CarColor.Orange => orangeStream,
            CarColor.Purple => purpleStream,
            _ => null,
        };
        // A colour outside the switch, or one whose sprite is unassigned, leaves the previous
        // stream sprite in place.
        if (sprite is not null && streamColor is not null) streamColor.Sprite = sprite;
    }

    public void ShowSpray()
    {
        if (visiblePoint is null) return;
        seq = Tweens.Sequence().Then(Tweens.Move(Transform, visiblePoint.Position, 2f));
        seq.AsTween.BoundTo(this).WhenCompleted(() =>
        {
            // Touches count only from here, so the can cannot be grabbed during its two-second
            // slide.
            activateSpray = true;
            _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
        });
    }

    public void HideSpray()
    {
        // Cleared first so that touches during the slide out are ignored; stopPainting also ends
        // the follow routine, which would otherwise set the position against the tween.
        activateSpray = false;
        stopPainting();
        if (invisiblePoint is not null) Tweens.Move(Transform, invisiblePoint.Position, 2f).BoundTo(this);
    }

    public void DragStart() => StartFollow();

    public void DragStop() => StopFollow();

    private void startPainting()
    {
        AudioController.PlaySound(SpraySound, StreamGroup.FX, 1f, true);
        Painting.TutorialManager.Instance?.TurnOff();
        streamAnimator?.SetBool(OnParameter, true);
        OnPlaySpray?.Invoke();
        StartFollow();
    }

    private void stopPainting()
    {
        AudioControllerBase.StopSound(SpraySound);
        streamAnimator?.SetBool(OnParameter, false);
        OnStopSpray?.Invoke();
        StopFollow();
    }

    private void StartFollow()
    {
        TransformPosition ??= followFinger();
        // The same enumerator is reused, so a restart goes on after the last yield, not from the
        // top of followFinger; its loop has no end, so it does not run out.
        if (_follow is null || !_follow.IsRunning) _follow = StartRoutine(TransformPosition);
    }

    private void StopFollow()
    {
        if (_follow is not null) StopRoutine(_follow);
        _follow = null;
    }

    public override IEnumerator followFinger()
    {
        while (true)
        {
            if (_firstStep)
            {
                _firstStep = false;
                cameraMain ??= Camera.Main;
            }
            // No pointer leaves both the can and the stream as they are.
            if (PointerWorld() is { } p)
            {
                if (minX <= p.X && p.X <= maxX && minY <= p.Y && p.Y <= maxY)
                {
                    Transform.Position = new Vector3(p.X - 0.7f, p.Y, positionZ);
                    if (stopPaint)
                    {
                        AudioController.PlaySound(SpraySound, StreamGroup.FX, 1f, true);
                        streamAnimator?.SetBool(OnParameter, true);
                        OnPlaySpray?.Invoke();
                        stopPaint = false;
                    }
                }
                else
                {
                    StopPaiting();
                }
            }
            yield return null;
        }
    }

    private void StopPaiting()
    {
        if (stopPaint) return;
        AudioControllerBase.StopSound(SpraySound);
        streamAnimator?.SetBool(OnParameter, false);
        OnStopSpray?.Invoke();
        stopPaint = true;
    }
}
