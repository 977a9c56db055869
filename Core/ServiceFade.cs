using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The full-screen cover that scene transitions fade in and out, made from the template "FadeScreen" as the
/// first child of the service canvas. Its child objects are the loading UI. Fades run in real time, so they
/// go on across scene changes and while the game is paused.
/// </summary>
public class ServiceFade : AgentObject<ServiceFade>
{
    public const string path = "FadeScreen";

    public CanvasGroup? fade_group;

    public Graphic? background;

    public readonly List<SceneObject> children = new();

    public Color default_color;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The fade in progress, or none.</summary>
    public static FadeJob? fadeJob => S.fadeJob;

    public static IReadOnlyList<IFadeCallbackReceiver> fade_receivers => S.fade_receivers;

    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback) => FadeScreen(target_alpha, duration, callback, Color.Clear);

    /// <summary>
    /// Fades the cover to <paramref name="target_alpha"/> over <paramref name="duration"/> seconds of real time. An
    /// all-zero colour keeps the template's own colour. Returns the fade's routine, or none when it completed at once.
    /// </summary>
    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        FrameworkTemplates.Ensure();
        if (!CheckUIAgent(path, true) || agent is not { } fade || fade.fade_group is not { } group)
        {
            // Without a cover transitions still run: the receivers and the callback are told at once.
            if (target_alpha > 0.99f) TellBeganToGetDark();
            else if (target_alpha < 0.1f) TellBecameFullyVisible();
            RunCallback(callback);
            return null;
        }
        var s = S;
        if (s.fadeJob is { } running)
        {
            QELDebug.SceneLoader.Warning("ServieFade ► The current dimming operation is interrupted to start a new one.");
            running.Interrupt();
        }
        var c = background_color;
        var colour = c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < 1e-10f ? fade.default_color : c;
        if (fade.background is { } graphic) graphic.Color = colour;
        if (target_alpha > 0.9f)
        {
            TellBeganToGetDark();
            fade.Owner.SetActive(true);
        }
        if (duration > 0f)
        {
            var job = new FadeJob(group, target_alpha, duration, callback);
            s.fadeJob = job;
            var handle = CoroutineHandler.Start(job, false);
            job.job = job.Finished ? null : handle;
            return job.job;
        }
        group.Alpha = target_alpha;
        if (target_alpha < 0.01f)
        {
            fade.Owner.SetActive(false);
            TellBecameFullyVisible();
        }
        RunCallback(callback);
        return null;
    }

    /// <summary>Sets the cover's alpha at once, interrupting a running fade; shows, hides and tells nothing.</summary>
    public static void SetAlpha(float target_alpha)
    {
        if (agent is not { fade_group: { } group }) return;
        S.fadeJob?.Interrupt();
        group.Alpha = target_alpha;
    }

    public static void ShowLoadingUI() => SetLoadingUI(true);

    public static void HideLoadingUI() => SetLoadingUI(false);

    public static Routine? SceneTransition(bool open, Action? callback, float fade_time) => FadeScreen(open ? 0f : 1f, fade_time, callback);

    /// <summary>Kept for callers that fade a canvas group of their own; it does nothing.</summary>
    public static Routine? SceneTransition(bool open, Action? callback, float fade_time, CanvasGroup? group) => null;

    public static void AddReceiver(IFadeCallbackReceiver? receiver)
    {
        if (receiver is null) return;
        var list = S.fade_receivers;
        foreach (var r in list)
        {
            try
            {
                if (Equals(r, receiver)) return;
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }
        }
        list.Add(receiver);
    }

    public static void RemoveReceiver(IFadeCallbackReceiver? receiver)
    {
        if (receiver is not null) S.fade_receivers.Remove(receiver);
    }

    public static void RemoveReceiver<T>() where T : IFadeCallbackReceiver => S.fade_receivers.RemoveAll(r => r is T);

    public static T? FindReceiver<T>() where T : class, IFadeCallbackReceiver
    {
        foreach (var r in S.fade_receivers)
            if (r is T t) return t;
        return null;
    }

    protected override void OnAgentCreated()
    {
        fade_group = GetComponent<CanvasGroup>();
        background = GetComponent<Graphic>();
        default_color = background?.Color ?? Color.Black;
        children.Clear();
        foreach (var child in Transform.Children) children.Add(child.Owner);
        Owner.SetActive(false);
    }

    private static void SetLoadingUI(bool active)
    {
        if (agent is not { } fade) return;
        foreach (var child in fade.children)
            if (child.Alive()) child.SetActive(active);
    }

    private static void RunCallback(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Utils.LogException(e, "Service Fade Callback"); }
    }

    private static void TellBeganToGetDark()
    {
        foreach (var r in S.fade_receivers.ToArray())
        {
            try { r.OnScreenBeganToGetDark(); }
            catch (Exception e) { Utils.LogException(e, "ServiceFade"); }
        }
    }

    private static void TellBecameFullyVisible()
    {
        foreach (var r in S.fade_receivers.ToArray())
        {
            try { r.OnScreenBecameFullyVisible(); }
            catch (Exception e) { Utils.LogException(e, "ServiceFade"); }
        }
    }

    /// <summary>One fade of the cover's alpha at constant speed in real time; it is its own routine.</summary>
    public sealed class FadeJob : IEnumerator
    {
        public float multiplier;
        public readonly float alpha;
        public readonly CanvasGroup target;
        public Action? callback;
        public Routine? job;
        private bool started;

        public FadeJob(CanvasGroup target, float targetAlpha, float duration, Action? callback)
        {
            this.target = target;
            alpha = Math.Clamp(targetAlpha, 0f, 1f);
            multiplier = duration > 0f ? Math.Abs(alpha - target.Alpha) / duration : 0f;
            this.callback = callback;
        }

        internal bool Finished { get; private set; }

        public object? Current => null;

        public bool MoveNext()
        {
            if (Finished) return false;
            if (multiplier > 0f && target.Alpha != alpha)
            {
                // The first step only starts the clock, so the whole distance takes the whole duration.
                if (!started)
                {
                    started = true;
                    return true;
                }
                var step = Timing.UnscaledDelta * multiplier;
                var now = target.Alpha;
                target.Alpha = Math.Abs(alpha - now) <= step ? alpha : now + Math.Sign(alpha - now) * step;
                if (target.Alpha != alpha) return true;
            }
            Finish();
            return false;
        }

        public void Reset() { }

        /// <summary>Stops the fade where it is and runs its callback at once.</summary>
        internal void Interrupt()
        {
            if (Finished) return;
            Finished = true;
            multiplier = 0f;
            var s = S;
            if (ReferenceEquals(s.fadeJob, this)) s.fadeJob = null;
            var handle = job;
            job = null;
            CoroutineHandler.Stop(handle);
            var cb = callback;
            callback = null;
            RunCallback(cb);
        }

        private void Finish()
        {
            Finished = true;
            job = null;
            var s = S;
            if (ReferenceEquals(s.fadeJob, this)) s.fadeJob = null;
            if (alpha < 0.01f)
            {
                if (target.Alive()) target.Owner.SetActive(false);
                TellBecameFullyVisible();
            }
            var cb = callback;
            callback = null;
            RunCallback(cb);
        }
    }

    private sealed class State
    {
        public readonly List<IFadeCallbackReceiver> fade_receivers = new();
        public FadeJob? fadeJob;
    }
}
