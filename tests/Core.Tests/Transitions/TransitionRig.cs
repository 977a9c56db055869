using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Transitions;

/// <summary>
/// A host with a few empty test scenes, starting in "Start", that records what a transition does frame by
/// frame: the cover's alpha when the screen-covered event comes, and the progress reports.
/// </summary>
internal sealed class TransitionRig : IDisposable
{
    public static readonly string[] Scenes = { "Start", "Target", "OfferScene", "MainMenu" };

    private TransitionRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<float> Progress { get; } = new();

    public List<float> CoverAtObscured { get; } = new();

    public int Obscured => CoverAtObscured.Count;

    public static TransitionRig Boot(Action<QELSettingsData>? settings = null, IEnumerable<string>? scenes = null,
        Action<EngineOptions>? configure = null)
    {
        var host = CoreHost.Boot(s =>
        {
            s.scene_loader_debug = true;
            settings?.Invoke(s);
        }, configure);
        foreach (var name in scenes ?? Scenes) SceneSystem.Register(name, _ => { });
        SceneSystem.LoadNow("Start");
        var rig = new TransitionRig(host);
        SceneLoaderBase.OnLoadProgressChange += rig.Progress.Add;
        SceneLoaderBase.OnScreenObscured += rig.OnObscured;
        return rig;
    }

    public static float CoverAlpha => ServiceFade.agent is { } f && f.Owner.ActiveSelf ? f.fade_group!.Alpha : 0f;

    public static bool CoverShown => ServiceFade.agent is { } f && f.Owner.ActiveSelf;

    public static bool LoadingUIShown => ServiceFade.agent is { } f && f.children.Count > 0 && f.children.All(c => c.ActiveSelf);

    public string Active => SceneSystem.ActiveScene?.Name ?? string.Empty;

    /// <summary>Runs frames until no transition is current (failing after the time-out).</summary>
    public void RunUntilIdle(double timeout = 10) => Host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel(), timeout, "the transition to end");

    private void OnObscured() => CoverAtObscured.Add(CoverAlpha);

    public void Dispose() => Host.Dispose();
}
