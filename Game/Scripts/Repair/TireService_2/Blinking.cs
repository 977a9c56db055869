/*
 * Fades a sprite between clear and opaque in an endless loop from TurnOn until TurnOff, beginning
 * fully transparent.
 */
using Platform.Rendering;
using Platform.Tweening;

/// <summary>A sprite that fades in and out.</summary>
public class Blinking : SceneBehaviour
{
    public float speedBlinking = 0.5f;
    public Tween tween;
    public SpriteRenderer? currentRenderer;

    protected override void OnStarted()
    {
        // A zero or negative duration falls back to half a second per fade.
        if (speedBlinking <= 0f) speedBlinking = 0.5f;
        currentRenderer = GetComponent<SpriteRenderer>();
        if (currentRenderer is not null) currentRenderer.Color = currentRenderer.Color.WithAlpha(0f);
    }

    public void TurnOn()
    {
        if (tween.IsActive) tween.Kill();
        if (currentRenderer is null) return;
        tween = Tweens.Fade(currentRenderer, 1f, speedBlinking).Looping(-1, LoopKind.Yoyo).BoundTo(this);
    }

    public void TurnOff()
    {
        if (tween.IsActive) tween.Kill();
        // An already clear sprite needs no fade out; the loop was killed above in either case.
        if (currentRenderer is null || currentRenderer.Color.A == 0f) return;
        Tweens.Fade(currentRenderer, 0f, speedBlinking).BoundTo(this);
    }
}
