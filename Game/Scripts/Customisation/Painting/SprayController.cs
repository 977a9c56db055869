/*
 * Moves the paint shop's spray can and switches its stream, sound and hint with the touch. The end
 * of ShowSpray's slide sets activateSpray, which TouchStart and TouchUp both require. TouchStart
 * leads through startPainting to the followFinger routine; TouchUp leads through stopPainting to
 * the end of that routine and a move back to visiblePoint. _moveTween and _follow both write the
 * can's position, so one is stopped before the other starts. HideSpray sets _stopShow, which no
 * method here clears, so a later ShowSpray returns at once.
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

namespace Painting;

/// <summary>
/// The paint shop's spray can: slides in once a new colour is chosen and sprays while the child holds it, following
/// the finger on each axis on its own inside its range.
/// </summary>
public class SprayController : SpriteTouchHandler
{
    public const string OnParameter = "On";
    public const string SpraySound = "Spraying";

    public static event Action? OnStopSpray;
    public static event Action? OnPlaySpray;

    public StateAnimator? streamAnimator;
    public SpriteRenderer? streamColor;
    public Spray? spray;
    public Transform? invisiblePoint;
    public Transform? visiblePoint;
    public Sprite? redStream;
    public Sprite? greenStrem;
    public Sprite? purpleStream;
    public Sprite? yellowStream;
    public Sprite? orangeStream;
    public Sprite? blueStream;
    public TweenHelper? _tweenHelper;
    public float minX = -15.5f;
    public float minY = 0.2f;
    public float maxX = 15.5f;
    public float maxY = 5f;
    /// <summary>
    /// Holds just the return move begun by DragStop; the slides of ShowSpray and HideSpray are not
    /// kept here, so killing it leaves them running.
    /// </summary>
    public Tween _moveTween;
    public TweenSequence seq;
    public bool activateSpray;
    public bool _stopShow;
    public bool _isDrag;
    public BoxCollider2D? _myColl;

    public event Action? Spraying;

    private bool _firstStep = true;
    private Routine? _follow;

    protected override void OnCreated()
    {
        base.OnCreated();
        _myColl = GetComponent<BoxCollider2D>();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        // Calling the iterator only creates it; none of followFinger's body runs until DragStart
        // hands an enumerator to StartRoutine.
        TransformPosition = followFinger();
    }

    protected override void OnDestroyed()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
        base.OnDestroyed();
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !activateSpray) return;
        startPainting();
        _isDrag = true;
        _tweenHelper?.StopTweenHelper();
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !activateSpray) return;
        _isDrag = false;
        _tweenHelper?.StartTweenHelperCorutine(false, 0.5f, Ease.InElastic);
        stopPainting();
    }

    public void startPainting()
    {
        Spraying?.Invoke();
        AudioController.PlaySound(SpraySound, StreamGroup.FX, 0.9f, true);
        TutorialManager.Instance?.TurnOff();
        DragStart();
        streamAnimator?.SetBool(OnParameter, true);
        OnPlaySpray?.Invoke();
    }

    /// <summary>
    /// HideSpray calls this too, so OnStopSpray can be raised without a matching OnPlaySpray.
    /// </summary>
    public void stopPainting()
    {
        AudioControllerBase.StopSound(SpraySound);
        streamAnimator?.SetBool(OnParameter, false);
        OnStopSpray?.Invoke();
        DragStop();
    }

    public void DragStart()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
        TransformPosition ??= followFinger();
        // followFinger has no end of its own, so an earlier routine left running would go on
        // moving the can beside the new one.
        if (_follow is not null) StopRoutine(_follow);
        _follow = StartRoutine(TransformPosition = followFinger());
    }

    public void DragStop()
    {
        if (_follow is not null) StopRoutine(_follow);
        _follow = null;
        if (visiblePoint is not null && !_stopShow) _moveTween = Tweens.Move(Transform, visiblePoint.Position, 0.7f).BoundTo(this);
    }

    public override IEnumerator followFinger()
    {
        while (true)
        {
            // The camera lookup is tried once in the object's life, since _firstStep outlasts a
            // single drag.
            if (_firstStep)
            {
                _firstStep = false;
                cameraMain ??= Camera.Main;
            }
            if (PointerWorld() is { } p)
            {
                var at = Transform.Position;
                // The range tests the finger, not the can, which sits 0.7 to its left. With the
                // default limits a finger at x 5 puts the can at 4.3, while one at x 16 leaves x
                // alone and can still move y.
                if (minX <= p.X && p.X <= maxX) at = new Vector3(p.X - 0.7f, at.Y, positionZ);
                if (minY <= p.Y && p.Y <= maxY) at = new Vector3(at.X, p.Y, positionZ);
                Transform.Position = at;
            }
            yield return null;
        }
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
        // A colour outside the switch gives null and leaves the previous stream picture in place.
        if (sprite is not null && streamColor is not null) streamColor.Sprite = sprite;
    }

    public void ShowSpray()
    {
        if (_stopShow || visiblePoint is null) return;
        seq = Tweens.Sequence().Then(Tweens.Move(Transform, visiblePoint.Position, 2f));
        // Touches are ignored until this callback, so the can cannot be grabbed during its first
        // slide in.
        seq.AsTween.BoundTo(this).WhenCompleted(() =>
        {
            _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
            AudioControllerBase.PlayVoice("bt_cs-73", 1f, false);
            activateSpray = true;
        });
    }

    public void HideSpray()
    {
        _tweenHelper?.StopTweenHelper();
        // Must come before stopPainting, whose DragStop would otherwise start a move back to
        // visiblePoint.
        _stopShow = true;
        if (_myColl is not null) _myColl.Enabled = false;
        activateSpray = false;
        stopPainting();
        if (_moveTween.IsActive) _moveTween.Kill();
        if (invisiblePoint is null) return;
        Tweens.Move(Transform, invisiblePoint.Position, 2f).BoundTo(this).WhenCompleted(() => Owner.SetActive(false));
    }
}
