using Platform.Engine;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace QEL;

/// <summary>
/// The game's scene switch: a <see cref="Scenes"/> value becomes the scene name the framework's switcher loads,
/// and the active-scene change comes back as a pair of values (None for a name that is not one of them).
/// </summary>
public class SceneLoader : SceneLoaderBase
{
    /// <summary>Told the scene left and the scene entered.</summary>
    public delegate void OnSceneLoadedDelegate(Scenes previous, Scenes current);

    private static readonly Action<Scene?, Scene> ActiveChanged = OnActiveSceneChanged;

    protected SceneLoader() { }

    private static State S => GameEngine.Require().Service<State>();

    public static event OnSceneLoadedDelegate OnSceneLoaded
    {
        add
        {
            if (value is null) return;
            var s = S;
            var first = s.listeners is null;
            s.listeners += value;
            if (first) SceneSystem.ActiveSceneChanged += ActiveChanged;
        }
        remove
        {
            var s = S;
            if (s.listeners is null) return;
            s.listeners -= value;
            if (s.listeners is null) SceneSystem.ActiveSceneChanged -= ActiveChanged;
        }
    }

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration = -1f)
        => SwitchToScene(target_scene.ToString(), fade_duration);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration, SceneLoadMode scene_load_mode)
        => SwitchToScene(target_scene.ToString(), fade_duration, scene_load_mode);

    public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration = -1f,
        SceneLoadMode scene_load_mode = SceneLoadMode.Single)
        => SwitchToScene(target_scene.ToString(), transition_type, fade_duration, scene_load_mode);

    public static Scenes GetCurrentScene() => Parse(GetCurrentSceneName());

    /// <summary>Covers and uncovers the screen without a scene change; the interstitial may show while it is covered.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, bool show_ads = true, float override_duration = -1f)
        => SimulateTransition(on_screen_obscured, show_ads ? AdsManager.ShowInterstitial : null, override_duration);

    public static void OverrideBannerSettings(bool? visible = null, BannerPosition pos = BannerPosition.Undefined)
    {
        AdsManager.SetBannerPosition(pos);
        if (visible is not { } show) return;
        if (show) AdsManager.ShowSmallBanner();
        else AdsManager.HideSmallBanner();
    }

    // Only a member's name counts: a scene called "8" is not the hub.
    private static Scenes Parse(string? name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name.TrimStart()[0])) return Scenes.None;
        var value = Utils.ToEnum(name, Scenes.None);
        return Enum.IsDefined(value) ? value : Scenes.None;
    }

    private static void OnActiveSceneChanged(Scene? previous, Scene current)
    {
        var listeners = S.listeners;
        if (listeners is null) return;
        var left = Parse(previous?.Name);
        var entered = Parse(current?.Name);
        foreach (OnSceneLoadedDelegate listener in listeners.GetInvocationList())
        {
            try { listener(left, entered); }
            catch (Exception e) { Utils.LogException(e, "SceneLoader"); }
        }
    }

    private sealed class State
    {
        public OnSceneLoadedDelegate? listeners;
    }
}
