/*
 * Tweens the alpha of a full-screen image or sprite at a linear rate: to 1 for the fade methods,
 * to 0 for the unfade ones. The public methods only choose the target alpha; the private Image and
 * Sprite do the work and run the optional callback on completion.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Custom;

/// <summary>Fades a full-screen image or sprite in and out with a completion callback.</summary>
public class FadeScreenController : SceneBehaviour
{
    public Image? _fadeImage;
    public SpriteRenderer? _fadeSprite;

    public void FadeImage(float tweenTime, Action? action = null) => Image(1f, tweenTime, action);

    public void UnFadeImage(float tweenTime, Action? action = null) => Image(0f, tweenTime, action);

    public void FadeSprite(float tweenTime, Action? action = null) => Sprite(1f, tweenTime, action);

    public void UnFadeSprite(float tweenTime, Action? action = null) => Sprite(0f, tweenTime, action);

    private void Image(float alpha, float time, Action? action)
    {
        // Without a live image the call ends here and action is not run, so a caller waiting on it
        // needs the image assigned.
        if (!_fadeImage.Alive()) return;
        Tweens.Fade(_fadeImage, alpha, time).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => action?.Invoke());
    }

    private void Sprite(float alpha, float time, Action? action)
    {
        // The same rule holds for the sprite: no live target, no callback.
        if (!_fadeSprite.Alive()) return;
        Tweens.Fade(_fadeSprite, alpha, time).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => action?.Invoke());
    }
}
