/*
 * Provides static helpers that keep no state of their own: what must last goes to Prefs, and what
 * varies comes from Rng, Timing or the camera. Shuffles and random picks share one generator, so
 * changing how many draws a helper makes changes what later callers receive. The UID and the time
 * marks are written to Prefs first and then saved through NextFrameCall. Editor questions are
 * passed to EditorBridge, while settings objects are built by reflection with a plain new instance
 * as the fallback. FadeAction does nothing until a caller steps it as a routine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using Platform.Storage;
using QEL.Utility;

namespace QEL;

/// <summary>Shared helpers: randomness, copies, enumeration names, text dumps, time marks, logging of caught failures.</summary>
public static class Utils
{
    public const string uidPrefKey = "UID";

    /// <summary>
    /// The low 62 bits of a mark hold the ticks and the top two its kind, the layout
    /// DateTime.ToBinary uses. With the top bit set the number is negative, so the stored text
    /// starts with a minus sign.
    /// </summary>
    private const long LocalKindFlag = unchecked((long)0x8000000000000000);
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;

    private const string EmptyListMessage = "Get Random Element from empty list";

    // ---- randomness (the engine's shared generator) ----

    public static List<T> Shuffle<T>(List<T> list, bool create_copy = true)
    {
        ArgumentNullException.ThrowIfNull(list);
        // The default copy leaves the caller's order intact; with false, the very list passed in
        // is shuffled and returned.
        var target = create_copy ? new List<T>(list) : list;
        ShuffleThis(target);
        return target;
    }

    public static T[] Shuffle<T>(T[] array, bool create_copy = true)
    {
        ArgumentNullException.ThrowIfNull(array);
        var target = create_copy ? (T[])array.Clone() : array;
        ShuffleThis(target);
        return target;
    }

    /// <summary>Shuffles in place with exactly one draw per element; one element or none costs no draw.</summary>
    public static void ShuffleThis<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var n = list.Count;
        if (n <= 1) return;
        // Each element swaps with one at or below its own index. The pass at i = 0 can only swap
        // with itself but keeps the draw count equal to n: three elements draw from 0..2, 0..1 and
        // 0..0.
        for (var i = n - 1; i >= 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A uniformly drawn element; the list must not be empty.</summary>
    public static T GetRandomElement<T>(IList<T> list) => list[Rng.Range(0, list.Count)];

    /// <summary>
    /// The index is worked out before the list is read, so a null or empty list ends in the
    /// ArgumentException from GetRandomIndex. When nothing satisfies the predicate the result is
    /// the element at the drawn start, so a caller cannot take a match for granted.
    /// </summary>
    public static T GetRandomElement<T>(IList<T>? list, Predicate<T> predicate) => list![GetRandomIndex(list, predicate)];

    /// <summary>From a drawn start, the first index (wrapping) whose element satisfies the predicate; the start when none does.</summary>
    public static int GetRandomIndex<T>(IList<T>? list, Predicate<T> predicate)
    {
        if (list is null || list.Count == 0) throw new ArgumentException(EmptyListMessage);
        ArgumentNullException.ThrowIfNull(predicate);
        var count = list.Count;
        var start = Rng.Range(0, count);
        var i = start;
        // With count 4 and start 2 the order is 2, 3, 0, 1. The choice is not uniform among
        // matches: if only 0 and 3 match, starts 1, 2 and 3 all lead to 3.
        do
        {
            if (predicate(list[i])) return i;
            i = (i + 1) % count;
        } while (i != start);
        return start;
    }

    /// <summary>From a drawn child on, the first non-empty result of the selector over the container's children.</summary>
    public static T? GetRandomElement<T>(SceneObject container, Func<SceneObject, T?> selector) where T : class
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(selector);
        var children = container.Transform.Children;
        var c = children.Count;
        if (c == 0) return null;
        var start = Rng.Range(0, c);
        var i = start;
        // The selector runs at most once per child and stops at the first non-null result, so its
        // side effects may reach only some of the children.
        do
        {
            if (selector(children[i].Owner) is { } found) return found;
            i = (i + 1) % c;
        } while (i != start);
        return null;
    }

    public static T GetRandomEnum<T>() where T : struct, Enum
    {
        // GetValues lists a value once per name, so one declared under two names is twice as
        // likely to be drawn.
        var values = Enum.GetValues<T>();
        return values[Rng.Range(0, values.Length)];
    }

    public static bool RandomBool() => Rng.Value > 0.5f;

    // ---- copies ----

    public static T[] CopyArray<T>(T[] array) => (T[])(array ?? throw new ArgumentNullException(nameof(array))).Clone();

    public static List<T> CopyList<T>(IEnumerable<T> collection) => new(collection ?? throw new ArgumentNullException(nameof(collection)));

    public static T[] CopyAndAddToEnd<T>(T[]? array, T element)
    {
        // Null counts as empty, so a field not yet set can be passed; the result is a new array
        // either way.
        if (array is null || array.Length == 0) return new[] { element };
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[^1] = element;
        return result;
    }

    public static T[] CopyAndRemoveAt<T>(T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        // An index out of range removes nothing but still gives a fresh copy, so the caller may
        // alter the result without touching the input.
        if (index < 0 || index >= array.Length) return CopyArray(array);
        var result = new T[array.Length - 1];
        // Copies the part before the gap, then the rest one place lower: removing index 1 of four
        // elements copies one element, then two from index 2 to index 1.
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    // ---- names and text ----

    public static T ToEnum<T>(string? value) where T : struct, Enum => ToEnum(value, default(T));

    /// <summary>The member named by the text (any letter case) or numbered by it; the default on any failure.</summary>
    public static T ToEnum<T>(string? value, T defaultValue) where T : struct, Enum
    {
        // A comma list would combine several members into a value no single name stands for.
        if (string.IsNullOrWhiteSpace(value) || value.Contains(',')) return defaultValue;
        try
        {
            // TryParse also accepts a number that no member carries, and that value is returned as
            // it is.
            return Enum.TryParse<T>(value, ignoreCase: true, out var result) ? result : defaultValue;
        }
        catch
        {
            return defaultValue;
        }
    }

    public static void Add(ISet<string> set, Enum value)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(value);
        set.Add(value.ToString());
    }

    public static string ConvertToString(IList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var sb = new StringBuilder("Length = ").Append(list.Count).Append('\n');
        for (var i = 0; i < list.Count; i++) sb.Append(i).Append(":\t").Append(Text(list[i])).Append('\n');
        return sb.ToString();
    }

    public static string ConvertToString(IDictionary map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var sb = new StringBuilder("Length = ").Append(map.Count).Append('\n');
        // The non-generic enumerator yields DictionaryEntry even for a generic Dictionary, which
        // keeps this cast valid.
        foreach (DictionaryEntry entry in map) sb.Append(Text(entry.Key)).Append(":\t").Append(Text(entry.Value)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Writes the numbered lines without a length header, because a plain sequence has no count
    /// until it has been walked.
    /// </summary>
    public static string EnumerableToString(IEnumerable sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var sb = new StringBuilder();
        var i = 0;
        foreach (var item in sequence) sb.Append(i++).Append(":\t").Append(Text(item)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Removes every numeric character reference ("&amp;#" up to the next ";"); an unterminated one is left.</summary>
    public static string UnencodeHtml(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? string.Empty;
        var sb = new StringBuilder(text);
        var pos = 0;
        while (pos < sb.Length)
        {
            var start = IndexOf(sb, "&#", pos);
            if (start < 0) break;
            var end = IndexOf(sb, ";", start + 2);
            if (end < 0) break;
            sb.Remove(start, end - start + 1);
            // Searching resumes at the removal point, where the following text has moved:
            // "a&#39;b" loses five characters from index 1 and leaves "ab".
            pos = start;
        }
        return sb.ToString();
    }

    /// <summary>
    /// Hashes the UTF-8 bytes into 32 lowercase hex digits; changing the encoding or letter case
    /// would break comparison with sums kept elsewhere.
    /// </summary>
    public static string Md5Sum(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
    }

    // ---- stored settings ----

    public static string GetUID()
    {
        // An empty stored value counts as missing. A new id is made and saved only then, so later
        // calls return the same one while the preference survives.
        var uid = Prefs.GetString(uidPrefKey);
        if (!string.IsNullOrEmpty(uid)) return uid;
        uid = Guid.NewGuid().ToString("D");
        Prefs.SetString(uidPrefKey, uid);
        NextFrameCall.SavePrefs();
        return uid;
    }

    /// <summary>Stores now as a time mark: UTC ticks with the local-time flag in the top bit.</summary>
    public static void SetCurrentTimeToPref(string prefKey)
    {
        Prefs.SetString(prefKey, (Timing.UtcNow.Ticks | LocalKindFlag).ToString(CultureInfo.InvariantCulture));
        NextFrameCall.SavePrefs();
    }

    /// <summary>
    /// A day is a span of 24 hours, not a calendar date: a mark set at 23:00 has not passed a
    /// one-day delay at 01:00.
    /// </summary>
    public static bool HasTimePassed(string prefKey, int days, bool defVal = true) => HasTimePassed(prefKey, TimeSpan.FromDays(days), defVal);

    public static bool HasTimePassed(string prefKey, TimeSpan delay, bool defVal = true)
    {
        // defVal answers only for a missing or unreadable mark, by default as if the time had
        // passed.
        if (!TryReadTimeMark(Prefs.GetString(prefKey), out var stored)) return defVal;
        var now = Timing.UtcNow;
        // Both guards keep the addition below from leaving DateTime's range. A mark whose end
        // would lie beyond MaxValue cannot have passed yet, and one that a negative delay would
        // push before MinValue has passed already.
        if (delay >= TimeSpan.Zero && stored > DateTime.MaxValue - delay) return false;
        if (delay < TimeSpan.Zero && stored < DateTime.MinValue - delay) return true;
        return now > stored + delay;
    }

    internal static bool TryReadTimeMark(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var mark)) return false;
        // The shift copies the sign bit, so the mask is needed: a mark from SetCurrentTimeToPref
        // shifts to -2 and masks to 2. Kinds 0, 1 and 2 are all read as UTC ticks.
        var kind = (mark >> 62) & 3;
        if (kind == 3) return false;
        var ticks = mark & TicksMask;
        // 62 bits can hold more than DateTime allows, and its constructor would throw on such a
        // number.
        if (ticks > DateTime.MaxValue.Ticks) return false;
        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    // ---- diagnostics and platform ----

    public static void LogException(Exception e, string prefix = "") => EngineLog.Exception(new CatchedException(prefix, e));

    public static bool isEditor => EditorBridge.isEditor;

    /// <summary>Length in seconds of the first clip of that name in the animator's graph; 0 with an error when it has none.</summary>
    public static float GetClipLength(StateAnimator animator, string clipName)
    {
        foreach (var clip in animator.Clips)
            if (clip.Name == clipName) return clip.Length;
        EngineLog.Error("Animator [" + animator.Name + "] have no clip with name: " + clipName);
        return 0f;
    }

    public static RuntimePlatform GetTargetPlatform() => EditorBridge.GetTargetPlatform();

    public static string GetApplicationBundle(RuntimePlatform platform) => EditorBridge.GetApplicationBundle(platform);

    public static T CreateScriptableAsset<T>(string path, bool askCreateAsset = false) where T : class, new() => new();

    public static T CreateScriptableAssetWithType<T>(string path, string fullTypeName) where T : class, new()
    {
        try
        {
            var type = Type.GetType(fullTypeName, throwOnError: false);
            if (type is null)
            {
                // Given a name without an assembly part, Type.GetType searches only the calling
                // assembly and the core library, so the loaded assemblies are tried in turn and
                // the first match wins.
                foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                    if ((type = a.GetType(fullTypeName, throwOnError: false)) is not null) break;
            }
            // A type that is missing, abstract or not a T falls through to new T(), and a
            // constructor that throws does the same after being logged.
            if (type is not null && typeof(T).IsAssignableFrom(type) && !type.IsAbstract && Activator.CreateInstance(type) is T made) return made;
        }
        catch (Exception e)
        {
            LogException(e, "Create settings");
        }
        return new T();
    }

    public static T CreateScriptableAsset<T>(string path, string typeName) where T : class, new()
    {
        var type = UsedAssemblies.TryGetType(UsedAssemblies.custom, typeName);
        // The assembly-qualified name lets Type.GetType find exactly this type and not a namesake
        // in another assembly.
        return type is null ? new T() : CreateScriptableAssetWithType<T>(path, type.AssemblyQualifiedName ?? typeName);
    }

    public static T? TryReplaceScriptLinkInAsset<T>(string path, object scriptInfo) where T : class => EditorBridge.TryReplaceScriptLinkInAsset<T>(path, scriptInfo);

    // ---- engine-side operations ----

    public static float CalcMultiplier(float current, float target, float duration) => duration == 0f ? 0f : Math.Abs(target - current) / duration;

    /// <summary>
    /// Gives the constant speed that covers the distance in the duration: 6 units in 3 seconds
    /// yields 2. A zero duration yields 0, so an instant move needs its own branch in the caller.
    /// </summary>
    public static float CalcMultiplier(Vector3 current, Vector3 target, float duration) => duration == 0f ? 0f : Vector3.Distance(current, target) / duration;

    /// <summary>Where the main camera's aspect lies between the two bounds: 0 at or below the lower, 1 at or above the upper.</summary>
    public static float GetAspectDelta(float min_aspect = 4f / 3f, float max_aspect = 16f / 9f)
    {
        var camera = Camera.Main;
        if (camera is null) return 0f;
        // The bounds may be given in either order.
        var lo = Math.Min(min_aspect, max_aspect);
        var hi = Math.Max(min_aspect, max_aspect);
        // Nearly equal bounds would make the division below meaningless, so the result becomes a
        // step at the upper bound.
        if (hi - lo <= float.Epsilon) return camera.Aspect >= hi ? 1f : 0f;
        // With the default bounds an aspect of 1.6 gives (1.6 - 1.333) / 0.444, about 0.6.
        return (Math.Clamp(camera.Aspect, lo, hi) - lo) / (hi - lo);
    }

    /// <summary>A routine that fades a canvas group's alpha in real time, switching its object on and off at the ends.</summary>
    public static IEnumerator FadeAction(CanvasGroup group, float target, float duration, Action? callback, bool toggle_object = true)
    {
        // This is an iterator, so even the null checks run at the first step and not at the call.
        ArgumentNullException.ThrowIfNull(group);
        target = Math.Clamp(target, 0f, 1f);
        // The object must be active before the alpha rises or the fade would not be seen. A target
        // between the two ends, such as 0.5, leaves the active state alone.
        if (target > 0.99f && toggle_object) group.Owner.SetActive(true);
        if (duration > 0f)
        {
            // Speed comes from the starting alpha, so a partial fade still takes the whole
            // duration: from 0.25 to 1 in 3 seconds is 0.25 per second.
            var speed = Math.Abs(target - group.Alpha) / duration;
            while (group.Alive() && group.Alpha != target)
            {
                var step = Timing.UnscaledDelta * speed;
                var remaining = target - group.Alpha;
                // Lands exactly on the target once the rest fits in one step; otherwise alpha
                // could swing around it and the loop's inequality test might not end.
                group.Alpha = Math.Abs(remaining) <= step ? target : group.Alpha + Math.Sign(remaining) * step;
                if (group.Alpha != target) yield return null;
            }
        }
        else
        {
            group.Alpha = target;
        }
        if (toggle_object && target < 0.01f && group.Alive()) group.Owner.SetActive(false);
        // Also reached when the group was destroyed during the fade, so the callback must not
        // assume that it still exists.
        callback?.Invoke();
    }

    /// <summary>Creates a folder readable only by its owner (and its missing parents).</summary>
    /// <summary>
    /// A name from outside made safe as one file name: characters that could name a folder or a device become
    /// "_", and a name of dots only gets a leading "_", so it never leaves the folder it is put in.
    /// </summary>
    public static string PlainFileName(string name)
    {
        name ??= string.Empty;
        var invalid = System.IO.Path.GetInvalidFileNameChars();
        var sb = new System.Text.StringBuilder(name.Length);
        // The extra characters are named because the platform's invalid set differs: on Unix it
        // holds only the slash and the null character. "a/b:c" becomes "a_b_c" on either.
        foreach (var c in name) sb.Append(Array.IndexOf(invalid, c) >= 0 || c is '\\' or ':' or '?' or '*' ? '_' : c);
        var plain = sb.ToString();
        // Nothing is left after trimming "", "." or "..", which become "_", "_." and "_..".
        return plain.Trim('.').Length == 0 ? "_" + plain : plain;
    }

    internal static void CreatePrivateFolder(string path)
    {
        // An existing folder is left as it is, permissions included. The overload taking a Unix
        // mode is not supported on Windows, hence the branch.
        if (Directory.Exists(path)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// The invariant culture keeps dumps the same on every device: 1.5 does not turn into "1,5".
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// StringBuilder has no search of its own, so this compares character by character; -1 means
    /// not found, also when too little text remains.
    /// </summary>
    private static int IndexOf(StringBuilder sb, string value, int from)
    {
        for (var i = Math.Max(0, from); i <= sb.Length - value.Length; i++)
        {
            var match = true;
            for (var k = 0; k < value.Length; k++)
            {
                if (sb[i + k] != value[k]) { match = false; break; }
            }
            if (match) return i;
        }
        return -1;
    }
}
