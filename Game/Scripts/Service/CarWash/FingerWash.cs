/*
 * Shows one of two hints in answer to static events: a looping slide of the finger object, or the
 * separate fingerSwipe component switched on. HideFinger ends both kinds, so each hide event can
 * be wired to it. OnEnabled and OnDisabled must keep the same pairs, since a static event would
 * otherwise go on calling a disabled finger.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>A finger sprite that shows the way from the water pistol or the big washcloth to the car.</summary>
public class FingerWash : SceneBehaviour
{
    /// <summary>
    /// This slide goes 6.3 to the left and 0.49 down; the cloth's goes 7.89 to the right at a
    /// constant height.
    /// </summary>
    public static readonly Vector3 PistolFrom = new(6.3f, -0.66f, 0f);
    public static readonly Vector3 PistolTo = new(0f, -1.15f, 0f);
    public static readonly Vector3 ClothFrom = new(-6.59f, -0.33f, 0f);
    public static readonly Vector3 ClothTo = new(1.3f, -0.33f, 0f);

    public SceneObject? finger;
    public SpriteRenderer? sprite;
    public FingerSwipe? fingerSwipe;
    public Tween _tween;

    protected override void OnEnabled()
    {
        WashCloth.onShowFinger += FingerShowWashCloth;
        WashCloth.onHideFinger += HideFinger;
        Pistol.onShowFinger += FingerShowPistol;
        Pistol.onHideFinger += HideFinger;
        Flow.onRedy += FingerTup;
        Flow.onFinish += HideFinger;
        // A tap on the blower raises onFinish and then OnClickFlow, so HideFinger runs twice, the
        // second time with nothing left to change.
        Flow.OnClickFlow += HideFinger;
    }

    protected override void OnDisabled()
    {
        WashCloth.onShowFinger -= FingerShowWashCloth;
        WashCloth.onHideFinger -= HideFinger;
        Pistol.onShowFinger -= FingerShowPistol;
        Pistol.onHideFinger -= HideFinger;
        Flow.onRedy -= FingerTup;
        Flow.onFinish -= HideFinger;
        Flow.OnClickFlow -= HideFinger;
    }

    public void FingerShowPistol() => Swipe(PistolFrom, PistolTo);

    public void FingerShowWashCloth() => Swipe(ClothFrom, ClothTo);

    public void FingerTup() => fingerSwipe?.On();

    public void HideFinger()
    {
        fingerSwipe?.Off();
        if (_tween.IsActive) _tween.Kill();
        if (sprite is not null) sprite.Enabled = false;
    }

    private void Swipe(Vector3 from, Vector3 to)
    {
        if (sprite is not null)
        {
            sprite.Enabled = false;
            sprite.Enabled = true;
        }
        if (finger is null) return;
        // The tween starts from the current position, so this has to come first; Restart then
        // returns the finger here for each of the 100 one-second loops.
        finger.Transform.Position = from;
        _tween = Tweens.Move(finger.Transform, to, 1f).Looping(100, LoopKind.Restart).BoundTo(finger);
    }
}
