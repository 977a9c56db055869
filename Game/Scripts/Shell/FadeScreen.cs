/*
 * Fades the scene and reports through static events, passing on the caller's supplicant string so
 * that listeners can tell one fade from another. Fade_Screen leaves the fading to SceneLoader and
 * raises both events in its callback, while Fade_Screen_3 fades blackScreen itself and raises only
 * FadeComplite.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>The scene's full-screen fade: through the framework's simulated transition, or over its own black sprite.</summary>
public class FadeScreen : SceneBehaviour
{
    public static event Action<string>? ScreenIsBlack;
    public static event Action<string>? FadeComplite;

    public SpriteRenderer? blackScreen;
    public float time = 0.5f;

    protected override void OnStarted()
    {
        if (blackScreen is not null) blackScreen.Enabled = false;
    }

    public void Fade_Screen(string supplicant = "")
    {
        EngineLog.Info("!!!!!! supplicant " + supplicant);
        QEL.SceneLoader.SimulateTransition(() =>
        {
            ScreenIsBlack?.Invoke(supplicant);
            FadeComplite?.Invoke(supplicant);
        }, show_ads: false);
    }

    public void Fade_Screen_2(string supplicant) => Fade_Screen(supplicant);

    public void Fade_Screen_3(string supplicant = "")
    {
        if (!blackScreen.Alive()) return;
        var black = blackScreen;
        black.Enabled = true;
        Tweens.Fade(black, 1f, time).BoundTo(this).WhenCompleted(() =>
        {
            // Raised at full black, before the fade back begins, so listeners can change the scene
            // while it is covered.
            FadeComplite?.Invoke(supplicant);
            Tweens.Fade(black, 0f, time).BoundTo(this).WhenCompleted(() => black.Enabled = false);
        });
    }
}
