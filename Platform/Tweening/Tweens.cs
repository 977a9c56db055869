using System.Numerics;
using Platform.Engine;

namespace Platform.Tweening;

/// <summary>
/// The tweening library: makes tweens, sequences and delayed calls and controls them all at once. Tweens run in
/// the engine's animation step, in creation order. A tween whose target object was destroyed dies quietly
/// (in safe mode, the default; otherwise the death is logged as an error). New tweens ease with
/// <see cref="DefaultEase"/>, which starts as <see cref="Eases.LibraryDefault"/>.
/// </summary>
public static partial class Tweens
{
    internal static TweenManager Manager => GameEngine.Require().Service<TweenManager>();

    /// <summary>Sets the library up for this engine.</summary>
    /// <param name="safeMode">Tweens whose target was destroyed die quietly (on by default).</param>
    /// <param name="logLevel">How much the library logs.</param>
    public static void Setup(bool? safeMode = null, TweenLogLevel logLevel = TweenLogLevel.Warnings)
    {
        var m = Manager;
        if (safeMode is { } safe) m.SafeMode = safe;
        m.LogLevel = logLevel;
    }

    public static bool SafeMode
    {
        get => Manager.SafeMode;
        set => Manager.SafeMode = value;
    }

    public static TweenLogLevel LogLevel
    {
        get => Manager.LogLevel;
        set => Manager.LogLevel = value;
    }

    /// <summary>The ease given to tweens made from now on (sequences, shakes and delayed calls start linear).</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    /// <summary>
    /// Grows the pools ahead for this many tweens and sequences at once, so later bursts reuse cores instead of
    /// making new ones. Running tweens are kept; a smaller number than before frees nothing.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative number.</exception>
    public static void SetCapacity(int tweens, int sequences) => Manager.SetCapacity(tweens, sequences);

    /// <summary>Tweens, sequences and delayed calls alive at the top level (not counting those inside sequences).</summary>
    public static int RunningCount => Manager.RunningCount;

    // ---- values through getters and setters ----

    public static Tween Float(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        c.Read = static k => new Vector4(((Func<float>)k.Aux!)(), 0f, 0f, 0f);
        c.Write = static (k, v) => ((Action<float>)k.Aux2!)(v.X);
        c.End = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }

    public static Tween Vector2(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        c.Read = static k => { var v = ((Func<Vector2>)k.Aux!)(); return new Vector4(v.X, v.Y, 0f, 0f); };
        c.Write = static (k, v) => ((Action<Vector2>)k.Aux2!)(new Vector2(v.X, v.Y));
        c.End = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(c);
    }

    public static Tween Vector3(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        c.Read = static k => new Vector4(((Func<Vector3>)k.Aux!)(), 0f);
        c.Write = static (k, v) => ((Action<Vector3>)k.Aux2!)(new Vector3(v.X, v.Y, v.Z));
        c.End = new Vector4(end, 0f);
        return new Tween(c);
    }

    /// <summary>Four components at once, for colours kept as (r, g, b, a).</summary>
    public static Tween Vector4(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        c.Read = static k => ((Func<Vector4>)k.Aux!)();
        c.Write = static (k, v) => ((Action<Vector4>)k.Aux2!)(v);
        c.End = end;
        return new Tween(c);
    }

    /// <summary>A number running from one value to another, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var c = Make(TweenKind.Value, null, duration);
        c.Aux2 = onValue;
        c.Read = static k => k.Start;
        c.Write = static (k, v) => ((Action<float>)k.Aux2!)(v.X);
        c.Start = new Vector4(from, 0f, 0f, 0f);
        c.End = new Vector4(to, 0f, 0f, 0f);
        c.StartFixed = true;
        return new Tween(c);
    }

    /// <summary>
    /// Types <paramref name="end"/> over the text from the left. With <paramref name="richText"/> tags are kept whole
    /// and not counted; with <paramref name="scrambleDigits"/> the part not yet typed shows random digits,
    /// otherwise the rest of the old text.
    /// </summary>
    public static Tween Text(Func<string> getter, Action<string> setter, string end, float duration, bool richText = false, bool scrambleDigits = false)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Make(TweenKind.Text, null, duration);
        c.Aux = getter;
        c.Aux2 = setter;
        c.TextEnd = end ?? string.Empty;
        c.RichText = richText;
        c.ScrambleDigits = scrambleDigits;
        return new Tween(c);
    }

    // ---- timelines and calls ----

    public static TweenSequence Sequence()
    {
        var c = Manager.Take(TweenKind.Sequence, null);
        return new TweenSequence(new Tween(c));
    }

    /// <summary>Calls <paramref name="callback"/> after a delay of game time (real time when <paramref name="unscaled"/>).</summary>
    public static Tween After(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = Make(TweenKind.Delay, null, seconds);
        c.OnComplete = callback;
        c.Unscaled = unscaled;
        return new Tween(c);
    }

    // ---- all at once ----

    /// <summary>Pauses every playing tween and returns exactly those it paused (tweens already paused are not in the list).</summary>
    public static List<Tween> PauseAll() => Manager.PauseAll();

    /// <summary>The tweens that are paused now.</summary>
    public static List<Tween> Paused() => Manager.Paused();

    /// <summary>Plays each tween of the list, in order; dead ones are skipped.</summary>
    public static void Play(IEnumerable<Tween> tweens)
    {
        ArgumentNullException.ThrowIfNull(tweens);
        foreach (var t in tweens) t.Play();
    }

    /// <summary>
    /// Kills every tween of a target and returns how many. A scene object or any of its components stands for all
    /// tweens of that object and its components.
    /// </summary>
    public static int KillAllOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager.KillAllOf(target, complete);
    }

    /// <summary>True while a tween of exactly this target plays.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Manager.IsTweening(target);
    }

    public static void KillAll() => Manager.KillAll();

    // ---- helpers ----

    internal static TweenCore Make(TweenKind kind, object? target, float duration)
    {
        var m = Manager;
        if (float.IsNaN(duration) || float.IsInfinity(duration) || duration < 0f)
        {
            m.Warn($"Tween duration {duration} is not valid; 0 is used.");
            duration = 0f;
        }
        var c = m.Take(kind, target);
        c.Duration = duration;
        return c;
    }
}
