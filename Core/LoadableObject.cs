using System.Collections;
using System.Globalization;
using Platform.Engine;
using QEL.SceneManagement;
using QEL.Utility;

namespace QEL;

/// <summary>
/// Base of the framework's loadables. A loadable can start on its own, be listed for the next transition, or
/// wait as a between-scene offer (priority 40) until a transition goes to one of its scenes.
/// </summary>
public abstract class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    private static readonly string[] Units = { "b", "Kb", "Mb", "Gb" };

    /// <summary>1 once started on its own, 2 once a transition took its enumeration.</summary>
    public byte loadMode;

    /// <summary>The default loader has started; a subclass clears it to load again.</summary>
    public bool loadPrepared;

    /// <summary>Set while it acts as an offer.</summary>
    public ICollection<string>? dependent_scenes;

    /// <summary>The total size in bytes, set by subclasses; 0 shows no byte text.</summary>
    public long content_length;

    protected LoadableObject(string identifier) => this.identifier = identifier ?? string.Empty;

    public string identifier { get; protected set; }

    public bool isDone { get; protected set; }

    public abstract float progress { get; }

    /// <summary>The enumeration that does the work.</summary>
    public abstract IEnumerator GetInstruction();

    public virtual void Dispose() => isDone = true;

    // ---- registering ----

    public LoadableObject LoadForNextScene()
    {
        if (isDone)
        {
            QELDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadForNextScene().");
            return this;
        }
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject Preload() => LoadForNextScene();

    public LoadableObject SetNecessaryAll() => LoadForNextScene();

    /// <summary>Starts the default loader at once on the run-wide routine host, independent of any transition.</summary>
    public LoadableObject LoadAsync()
    {
        if (isDone || started) return this;
        loadMode = modeLoadAsync;
        CoroutineHandler.Start(DefaultLoader(), false);
        return this;
    }

    /// <summary>In the initial scene only lists it; elsewhere starts it and lists it so the next transition waits.</summary>
    public LoadableObject LoadOnZeroScene()
    {
        if (isDone)
        {
            QELDebug.SceneLoader.Error("LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return this;
        }
        if (!started && SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene) LoadAsync();
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    /// <summary>The enumeration a transition runs: the default loader, or a wait when it already runs.</summary>
    public IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        return started ? new WaitUntilDone(this) : DefaultLoader();
    }

    // A loader that asked to load again counts as started until it has stopped, so no second one runs beside it.
    private bool started => loadPrepared || loaderRunning;

    public string? GetProgressBytesString()
        => content_length == 0 ? string.Empty : BytesToString((long)(progress * content_length), content_length);

    /// <summary>
    /// "current/total unit" with the unit chosen by the power of 1024 of the total ("b" up to "Gb", larger totals
    /// stay in "Gb", a total of 0 or less is in "b"), both values rounded to two decimals in the device's format.
    /// </summary>
    public static string BytesToString(long current, long total)
    {
        var unit = 0;
        if (total > 0)
        {
            var limit = 1024L;
            while (unit < Units.Length - 1 && total >= limit)
            {
                unit++;
                if (limit > long.MaxValue / 1024) break;
                limit *= 1024;
            }
        }
        var divisor = Math.Pow(1024, unit);
        var culture = Application.DeviceCulture;
        return Format(current / divisor, culture) + "/" + Format(total / divisor, culture) + " " + Units[unit];
    }

    /// <summary>True when the identifier is an absolute, well-formed https address.</summary>
    public bool IsValidURL()
    {
        try
        {
            return Uri.TryCreate(identifier, UriKind.Absolute, out var uri)
                   && uri.Scheme == Uri.UriSchemeHttps
                   && Uri.IsWellFormedUriString(identifier, UriKind.Absolute);
        }
        catch
        {
            return false;
        }
    }

    // ---- the dependent-scene offer ----

    /// <summary>Loads it in the transition that goes to one of the scenes (any scene for an empty collection).</summary>
    public LoadableObject SetNecessaryFor(ICollection<string>? necessary_for_scenes)
    {
        if (isDone) return this;
        necessary_for_scenes ??= Array.Empty<string>();
        var handler = SceneLoaderBase.GetTransitionHandler();
        if (handler is not null && (necessary_for_scenes.Count == 0 || necessary_for_scenes.Contains(handler.target_scene)))
        {
            SceneLoaderBase.AddLoadable(this);
            if (dependent_scenes is not null) SceneLoaderBase.RemoveOffer(this);
        }
        else if (dependent_scenes is null)
        {
            SceneLoaderBase.AddOffer(this);
        }
        dependent_scenes = necessary_for_scenes;
        return this;
    }

    public LoadableObject ClearNecessaryAll()
    {
        if (isDone) return this;
        SceneLoaderBase.RemoveOffer(this);
        SceneLoaderBase.RemoveLoadable(this);
        dependent_scenes = null;
        return this;
    }

    public bool IsEmpty() => false;

    public bool IsValid() => !isDone && dependent_scenes is not null;

    public int priority => 40;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        var scenes = dependent_scenes;
        if (current_scene != target_scene && (scenes is null || scenes.Count == 0 || scenes.Contains(target_scene)))
            SceneLoaderBase.AddLoadable(this);
        return OfferReply.Skipped;
    }

    public ICollection<string>? ScenesList() => dependent_scenes;

    public string? OfferScene() => null;

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- the default loader ----

    // Set while the default loader runs, so a wait for it can tell a loader that ended undone from one still at work.
    private bool loaderRunning;

    private IEnumerator DefaultLoader()
    {
        loadPrepared = true;
        isDone = false;
        loaderRunning = true;
        try
        {
            var stack = new Stack<IEnumerator>(4);
            try
            {
                if (GetInstruction() is { } instruction) stack.Push(instruction);
            }
            catch (Exception e)
            {
                Fail(e);
                yield break;
            }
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
                    Fail(e);
                    yield break;
                }
                if (!moved)
                {
                    stack.Pop();
                    continue;
                }
                if (top.Current is IEnumerator nested)
                {
                    stack.Push(nested);
                    continue;
                }
                yield return top.Current;
            }
            if (loadPrepared) isDone = true;
        }
        finally
        {
            loaderRunning = false;
        }
    }

    // A failed body never reports done by itself; ending it here keeps waiting transitions going.
    private void Fail(Exception e)
    {
        Utils.LogException(e, "Loadable " + identifier);
        Dispose();
    }

    private static string Format(double value, CultureInfo culture)
        => Math.Round(value, 2, MidpointRounding.ToEven).ToString("0.##", culture);

    /// <summary>A loadable over any enumeration, with an endless saw-tooth progress.</summary>
    public sealed class LoadableEnumerator : LoadableObject
    {
        private readonly IEnumerator enumerator;

        public LoadableEnumerator(IEnumerator enumerator, string identifier) : base(identifier)
            => this.enumerator = enumerator ?? throw new ArgumentNullException(nameof(enumerator));

        public override float progress => Math.Clamp((float)(Timing.TimeAsDouble * 0.3 % 1.0), 0f, 1f);

        public override IEnumerator GetInstruction() => enumerator;
    }

    /// <summary>
    /// Keeps going, one frame per step, while the loadable is not done. Over a loadable of this kind it also ends
    /// once its default loader has stopped undone (it asked to load again), so the waiting transition runs it anew.
    /// </summary>
    public sealed class WaitUntilDone : IEnumerator
    {
        private readonly ILoadable loadable;

        public WaitUntilDone(ILoadable loadable) => this.loadable = loadable ?? throw new ArgumentNullException(nameof(loadable));

        public object? Current => null;

        public bool MoveNext() => !loadable.isDone && loadable is not LoadableObject { loaderRunning: false };

        public void Reset() { }
    }
}
