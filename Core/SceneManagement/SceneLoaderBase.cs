using System.Collections;
using System.Reflection;
using Platform.Engine;
using Platform.Rendering.Text;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// The scene switcher's class-wide state: the current transition, the loadables the next transition waits
/// for, the between-scene offers, the scenes held back and left, and the queries and events on them.
/// </summary>
public partial class SceneLoaderBase
{
    public const string zero_scene = "InitScene";
    public const string none_scene = "None";
    public const string transition_simulation = "Simulation-Scene";

    protected SceneLoaderBase() { }

    private static State S => GameEngine.Require().Service<State>();

    // ---- queries ----

    public static bool IsLoadingLevel() => S.transition_handler is not null;

    public static TransitionHandler? GetTransitionHandler() => S.transition_handler;

    public static string GetCurrentSceneName() => SceneSystem.ActiveScene?.Name ?? string.Empty;

    public static string GetStringCurrentScene() => GetCurrentSceneName();

    public static string GetTargetSceneName() => S.transition_handler?.target_scene ?? GetCurrentSceneName();

    /// <summary>Replaces the current transition's target (an offer's redirect).</summary>
    public static void SetTargetScene(string scene)
    {
        var handler = S.transition_handler;
        if (handler is null)
        {
            QELDebug.SceneLoader.Error("You can set the target scene only when switching the scene transition.");
            return;
        }
        handler.target_scene = scene;
    }

    public static string? GetSuspendedSceneName() => S.suspended_scene;

    public static string GetPreviousSceneName() => S.previous_scene;

    public static bool IsSceneActive(string? scene_name)
    {
        var active = SceneSystem.ActiveScene;
        if (active is null || scene_name is null) return false;
        if (string.Equals(active.Name, scene_name, StringComparison.OrdinalIgnoreCase)) return true;
        return string.Equals(scene_name, none_scene, StringComparison.OrdinalIgnoreCase) && active.BuildIndex == 0;
    }

    /// <summary>Whether the engine holds the named scene loaded.</summary>
    public static bool IsSceneLoaded(string? scene_name) => !string.IsNullOrEmpty(scene_name) && SceneSystem.IsLoaded(scene_name);

    public static string first_scene => QELSettings.settings.first_scene_name;

    public static float transition_duration => QELSettings.settings.transition_duration;

    // ---- events ----

    /// <summary>Raised once a transition has covered the screen, before the offers are asked.</summary>
    public static event Action OnScreenObscured
    {
        add => S.screenObscured += value;
        remove => S.screenObscured -= value;
    }

    /// <summary>Load progress 0..1 during a transition.</summary>
    public static event Action<float> OnLoadProgressChange
    {
        add => S.OnLoadProgressChange += value;
        remove => S.OnLoadProgressChange -= value;
    }

    // ---- loadables ----

    /// <summary>Lists a loadable for the next transition; none and done ones are ignored.</summary>
    public static void AddLoadable(ILoadable? loadable)
    {
        if (loadable is null || loadable.isDone) return;
        S.loaddable_list.Add(loadable);
    }

    public static void RemoveLoadable(ILoadable? loadable)
    {
        if (loadable is null || loadable.isDone) return;
        RemoveLoadable(loadable.identifier);
    }

    /// <summary>Disposes and removes every listed loadable with the identifier.</summary>
    public static void RemoveLoadable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return;
        var list = S.loaddable_list;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var l = list[i];
            if (l is null || l.identifier != identifier) continue;
            try { l.Dispose(); }
            catch (Exception e) { QELDebug.SceneLoader.Exception("Loadable", e); }
            list.RemoveAt(i);
        }
    }

    public static T? FindLoadable<T>() where T : class, ILoadable
    {
        foreach (var l in S.loaddable_list)
            if (l is T t) return t;
        return null;
    }

    /// <summary>True while a listed loadable is not done; a list with nothing waiting is cleared.</summary>
    public static bool IsResourcesAreWaiting()
    {
        var list = S.loaddable_list;
        foreach (var l in list)
            if (l is not null && !l.isDone) return true;
        list.Clear();
        return false;
    }

    /// <summary>The loadables stage of a transition, or none when nothing waits.</summary>
    public static IEnumerator? LoadResourcesAction()
    {
        if (!IsResourcesAreWaiting())
        {
            QELDebug.SceneLoader.Log("Not found waiting respurces for target scene");
            return null;
        }
        return new LoadResources();
    }

    // ---- offers ----

    public static void AddOffer(ISceneOffer? offer)
    {
        if (offer is null || offer.IsEmpty()) return;
        var list = Offers();
        if (list.Contains(offer)) return;
        list.Add(offer);
        Sort(list);
        QELDebug.SceneLoader.Log("Add Scene Offer: " + offer.GetType().Name + ":" + offer.OfferScene());
    }

    public static void RemoveOffer(ISceneOffer? offer)
    {
        var list = S.offers_list;
        if (offer is null || list is null) return;
        QELDebug.SceneLoader.Log("Remove Scene Offer: " + offer.GetType().Name + ":" + offer.OfferScene());
        list.Remove(offer);
    }

    public static void RemoveOffers<T>() where T : ISceneOffer
    {
        var list = S.offers_list;
        if (list is null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not T) continue;
            QELDebug.SceneLoader.Log("Remove Scene Offer: " + list[i].GetType().Name + ":" + list[i].OfferScene());
            list.RemoveAt(i);
        }
    }

    public static T? FindOffer<T>() where T : class, ISceneOffer
    {
        foreach (var o in Offers())
            if (o is T t) return t;
        return null;
    }

    /// <summary>The offers in ascending priority, made by the scan on first use.</summary>
    internal static List<ISceneOffer> Offers() => S.offers_list ??= InitializeSceneOffers();

    /// <summary>Creates one instance of every marked offer class of the game's code.</summary>
    protected static List<ISceneOffer> InitializeSceneOffers()
    {
        var list = new List<ISceneOffer>(4);
        try
        {
            foreach (var type in MarkedOfferTypes())
            {
                object? made;
                try
                {
                    made = Activator.CreateInstance(type, nonPublic: true);
                }
                catch (Exception e)
                {
                    QELDebug.SceneLoader.Exception("create offer", e is TargetInvocationException { InnerException: { } inner } ? inner : e);
                    continue;
                }
                if (made is not ISceneOffer offer)
                {
                    QELDebug.SceneLoader.Error("Offer " + type.FullName + " are not ISceneOffer");
                    continue;
                }
                try
                {
                    if (!offer.IsEmpty()) list.Add(offer);
                }
                catch (Exception e)
                {
                    QELDebug.SceneLoader.Exception("create offer", e);
                }
            }
        }
        catch (Exception e)
        {
            QELDebug.SceneLoader.Exception("create offer", e);
        }
        if (list.Count > 0) Sort(list);
        QELDebug.SceneLoader.Log("Initialize Scene Offers count: " + list.Count);
        return list;
    }

    // The game's module, plus any module the engine was booted with.
    private static IEnumerable<Type> MarkedOfferTypes()
    {
        var assemblies = new List<Assembly>();
        if (UsedAssemblies.Find(UsedAssemblies.custom) is { } game) assemblies.Add(game);
        foreach (var a in GameEngine.Require().Options.Assemblies)
            if (!assemblies.Contains(a)) assemblies.Add(a);
        foreach (var assembly in assemblies)
        {
            // A type that cannot be loaded takes only itself out of the scan, not the assembly's other offers.
            var types = AssemblyTypes.Loadable(assembly, out var problem);
            if (problem is not null)
                QELDebug.SceneLoader.Warning("Offer scan of " + assembly.GetName().Name + " skips types that cannot be loaded: " + problem);
            foreach (var type in types)
                if (type.IsClass && type.IsDefined(typeof(InitializeSceneOfferAttribute), inherit: false))
                    yield return type;
        }
    }

    private static void Sort(List<ISceneOffer> list) => list.Sort(static (a, b) => a.priority.CompareTo(b.priority));

    // ---- state owned by the transitions ----

    internal static TransitionHandler? transition_handler
    {
        get => S.transition_handler;
        set => S.transition_handler = value;
    }

    internal static string? suspended_scene
    {
        get => S.suspended_scene;
        set => S.suspended_scene = value;
    }

    internal static string previous_scene
    {
        get => S.previous_scene;
        set => S.previous_scene = value ?? none_scene;
    }

    internal static List<ILoadable> loaddable_list => S.loaddable_list;

    internal static void RaiseScreenObscured()
    {
        var e = S.screenObscured;
        if (e) e!.Invoke();
    }

    /// <summary>Reports load progress; a throwing listener is logged and stops that report.</summary>
    internal static void ReportLoadProgress(float progress)
    {
        var handlers = S.OnLoadProgressChange;
        if (handlers is null) return;
        try { handlers(progress); }
        catch (Exception e) { QELDebug.SceneLoader.Exception("OnLoadProgressChange", e); }
    }

    internal static void CompleteTransition(TransitionHandler handler)
    {
        QELDebug.SceneLoader.Log("Complete " + handler.GetType().Name + ": " + handler.target_scene);
        if (ReferenceEquals(S.transition_handler, handler)) S.transition_handler = null;
    }

    /// <summary>
    /// The loadables stage: each listed loadable in list order, nested enumerations advanced in the same frame.
    /// A loadable whose work ends before it is done is handled again in the next step (that is how a loadable
    /// retries), up to <see cref="maxAttempts"/> times in one stage. A failing nested step is logged and dropped,
    /// and the step that yielded it goes on. A loadable that gives no work, whose own enumeration throws, or that
    /// is still not done after its last attempt is cancelled, removed and logged, so the transition goes on.
    /// </summary>
    public sealed class LoadResources : IEnumerator
    {
        public float load_percent;
        public readonly string loading_message;
        public string? progress_text;
        public bool continueLoad = true;
        public float done_percent;

        /// <summary>How often one stage runs a loadable's work before giving up on it; a retry needs a second run.</summary>
        public const int maxAttempts = 3;

        private readonly Dictionary<ILoadable, int> _attempts = new();

        public LoadResources()
        {
            loading_message = Languages.IsRussian()
                ? " Пожалуйста, подождите, скачивается обновление."
                : " Please wait, the update is downloading.";
            QELDebug.SceneLoader.Log("Load resources for scene count: " + loaddable_list.Count);
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (continueLoad)
            {
                var list = loaddable_list;
                continueLoad = false;
                for (var i = 0; i < list.Count; i++)
                {
                    var l = list[i];
                    if (l is null || l.isDone) continue;
                    continueLoad = true;
                    done_percent = i / (float)list.Count;
                    Current = HandleLoadable(l, this);
                    return true;
                }
            }
            HandleMessage(string.Empty);
            loaddable_list.Clear();
            QELDebug.SceneLoader.Log("Load resources for scene done!");
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>Eases the reported progress toward this loadable's share; never faster than 1 per second of game time.</summary>
        public void UpdateLoadPercent(float progress)
        {
            var count = Math.Max(1, loaddable_list.Count);
            var target = done_percent + Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f) / count;
            var step = Timing.Delta;
            load_percent = Math.Abs(target - load_percent) <= step ? target : load_percent + Math.Sign(target - load_percent) * step;
            ReportLoadProgress(load_percent);
        }

        /// <summary>The byte progress of the loadable being handled (shown by the loading toast).</summary>
        public void HandleMessage(string? progressBytes)
        {
            progress_text = string.IsNullOrEmpty(progressBytes) ? null : progressBytes + loading_message;
            if (progress_text is null)
            {
                if (service_mes is null) return;
                service_mes = null;
                ServiceMessage.Hide(0f);
                return;
            }
            if (service_mes is null)
            {
                service_mes = ServiceMessage.Show(loading_message, 0f);
                service_mes.SetPosition(TextAlignment.LowerCenter).SetAlligment(TextAlignment.UpperRight);
            }
            service_mes.SetMessage(progress_text);
        }

        /// <summary>The toast while it shows byte progress, else none.</summary>
        public ServiceMessage? service_mes;

        private static IEnumerator HandleLoadable(ILoadable loadable, LoadResources stage)
        {
            QELDebug.SceneLoader.Log("Load resources for scene: " + loadable.identifier);
            IEnumerator? body;
            try
            {
                body = loadable.GetEnumerator();
            }
            catch (Exception e)
            {
                QELDebug.SceneLoader.Exception("Loadable", e);
                body = null;
            }
            if (body is null)
            {
                Drop(loadable, "it gives no work");
                yield return WaitEndOfFrame.Instance;
                yield break;
            }
            var stack = new Stack<IEnumerator>(5);
            stack.Push(body);
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool moved;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception e)
                {
                    QELDebug.SceneLoader.Exception("Loadable", e);
                    stack.Pop();
                    if (stack.Count > 0) continue;
                    Drop(loadable, "its work failed");
                    yield break;
                }
                if (!moved)
                {
                    stack.Pop();
                    continue;
                }
                stage.UpdateLoadPercent(loadable.progress);
                var value = top.Current;
                if (value is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return value;
                stage.HandleMessage(loadable.GetProgressBytesString());
            }
            if (!loadable.isDone)
            {
                var attempts = stage._attempts.GetValueOrDefault(loadable) + 1;
                stage._attempts[loadable] = attempts;
                if (attempts >= maxAttempts) Drop(loadable, $"its work ended {attempts} times before it was done");
            }
            yield return WaitEndOfFrame.Instance;
        }

        private static void Drop(ILoadable loadable, string reason)
        {
            QELDebug.SceneLoader.Error("Loadable " + loadable.identifier + " failed and is dropped: " + reason + ".");
            loaddable_list.Remove(loadable);
            try { loadable.Dispose(); }
            catch (Exception e) { QELDebug.SceneLoader.Exception("Loadable", e); }
        }
    }

    private sealed class State
    {
        public readonly List<ILoadable> loaddable_list = new();
        public List<ISceneOffer>? offers_list;
        public SafeEvent<Action>? screenObscured;
        public Action<float>? OnLoadProgressChange;
        public string? suspended_scene;
        public string previous_scene = none_scene;
        public TransitionHandler? transition_handler;
    }
}
