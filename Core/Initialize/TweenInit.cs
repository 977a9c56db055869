using Platform.Engine;
using Platform.Tweening;

namespace QEL.Initialize;

/// <summary>
/// Sets the tweening library up at start and pauses every running tween with the game pause, resuming exactly
/// those it paused, so tweens the game had paused itself stay paused.
/// </summary>
public static class TweenInit
{
    /// <summary>The tweens paused with the game, or none.</summary>
    public static IReadOnlyList<Tween>? pausedTweens => GameEngine.Require().Service<State>().Paused;

    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void InitDefault()
    {
        AwakeStatic.Done(typeof(TweenInit));
        if (Utils.isEditor) Tweens.Setup(null, TweenLogLevel.Verbose);
        else Tweens.Setup(true, TweenLogLevel.ErrorsOnly);
        PauseManager.OnPause -= OnPause;
        PauseManager.OnPause += OnPause;
    }

    public static void OnPause(bool paused)
    {
        var s = GameEngine.Require().Service<State>();
        if (paused)
        {
            var before = Tweens.Paused();
            var now = Tweens.PauseAll();
            if (now.Count == 0) return;
            now.RemoveAll(before.Contains);
            s.Paused = now;
            return;
        }
        if (s.Paused is null) return;
        var list = s.Paused;
        s.Paused = null;
        Tweens.Play(list);
    }

    private sealed class State
    {
        public List<Tween>? Paused;
    }
}
