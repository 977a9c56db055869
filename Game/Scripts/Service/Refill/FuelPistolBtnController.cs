/*
 * Lets a fuel button be dragged from its panel onto a target collider. The global touch events
 * feed TouchStart, Drag and TouchUp; interactible says whether the button may be picked up, and
 * focus that it is being held. Reaching the target runs AnimatePistol, which moves the button in,
 * switches the target off, fades the button and returns it to the panel inactive. A release
 * elsewhere returns it at once. Enabling the component makes both button and target usable again.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>A fuel button dragged by the touch gestures onto its target collider.</summary>
public class FuelPistolBtnController : SceneBehaviour
{
    public Collider2D? pistol_coll;
    public SceneObject? glow;
    public SpriteRenderer? sr;
    public bool not_pressed = true;
    public bool interactible;
    public bool focus;
    public Color inactive_col = new(0.7f, 0.7f, 0.7f, 1f);
    public float z_pos = 5f;
    public Vector3 pannel_scale = new(0.8f, 0.8f, 0.8f);
    public TweenSequence seq;

    private Action<TouchGesture>? _start;
    private Action<TouchGesture>? _drag;
    private Action<TouchGesture>? _up;

    protected override void OnCreated() => sr ??= GetComponent<SpriteRenderer>();

    protected override void OnEnabled()
    {
        _start ??= TouchStart;
        _drag ??= Drag;
        _up ??= TouchUp;
        Gestures.TouchStarted += _start;
        Gestures.TouchDragged += _drag;
        Gestures.TouchEnded += _up;
        SetInteractible(true);
        EnableColl(true);
        not_pressed = true;
    }

    protected override void OnDisabled()
    {
        if (_start is not null) Gestures.TouchStarted -= _start;
        if (_drag is not null) Gestures.TouchDragged -= _drag;
        if (_up is not null) Gestures.TouchEnded -= _up;
        if (seq.IsActive) seq.Kill();
    }

    public void SetInteractible(bool on)
    {
        // Cleared for on and off alike, so a change in the middle of a drag lets go of the button.
        focus = false;
        interactible = on;
        // Writes the whole colour, so it also brings back the alpha that AnimatePistol faded to 0.
        if (sr is not null) sr.Color = on ? new Color(1f, 1f, 1f, 1f) : inactive_col;
    }

    public void EnableColl(bool on) => pistol_coll?.Owner.SetActive(on);

    public void EnableGlow(bool on) { }

    public void CallRefiller() { }

    public void TouchStart(TouchGesture gesture)
    {
        EngineLog.Info("Fuel button touch on " + (gesture.Picked?.Name ?? "nothing"));
        // The touch events are global, so touches that picked another object are turned away here.
        if (gesture.Picked != Owner || !interactible) return;
        focus = true;
        not_pressed = false;
        // Full size while held; BringPistolBack restores the smaller panel scale, 0.8 by default.
        Transform.LocalScale = Vector3.One;
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = gesture.WorldOnPlane(z_pos);
    }

    public void Drag(TouchGesture gesture)
    {
        if (!focus) return;
        Transform.Position = gesture.WorldOnPlane(z_pos);
        // Tests the button's own x and y against the target; its depth, z_pos, plays no part.
        if (pistol_coll is null || !pistol_coll.ContainsPoint(new Vector2(Transform.Position.X, Transform.Position.Y))) return;
        // Focus goes first, so later drag events do not move the button against the tween.
        focus = false;
        AnimatePistol();
    }

    public void TouchUp(TouchGesture gesture)
    {
        focus = false;
        // The release after a drag that already hit also comes here. If the target is still on and
        // the button inside it, AnimatePistol replaces the running sequence with a new one.
        if (pistol_coll is not null && pistol_coll.Owner.ActiveInHierarchy && pistol_coll.ContainsPoint(new Vector2(Transform.Position.X, Transform.Position.Y))) AnimatePistol();
        else BringPistolBack();
    }

    public void AnimatePistol()
    {
        if (pistol_coll is null) return;
        // A local copy, so every later step acts on the same target even if the field changes
        // meanwhile.
        var target = pistol_coll;
        if (seq.IsActive) seq.Kill();
        seq = Tweens.Sequence()
            .Then(Tweens.Move(Transform, target.Transform.Position, 0.5f))
            .ThenCall(() => target.Owner.SetActive(false))
            .Then(sr is null ? Tweens.After(0.25f, () => { }) : Tweens.Fade(sr, 0f, 0.25f))
            .ThenCall(() =>
            {
                // The button moves home while still transparent; only then does SetInteractible
                // make it visible, in the inactive colour.
                BringPistolBack();
                SetInteractible(false);
            })
            .BoundTo(this);
    }

    public void BringPistolBack()
    {
        // Home is the parent's origin, so the button has to be a child of its place on the panel.
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = pannel_scale;
    }
}
