using System.Numerics;
using Platform.Engine;

namespace Platform.Animation;

/// <summary>One keyed property of one object of a clip, addressed by a child path from the animated object.</summary>
internal abstract class ClipTrack
{
    protected ClipTrack(string path) => Path = path;

    /// <summary>Slash-separated child names below the animated object; empty for the object itself.</summary>
    public string Path { get; }

    public abstract float LastKeyTime { get; }

    /// <summary>What this track writes on the target object; null when the target lacks it.</summary>
    public abstract object? Bind(SceneObject target);

    public abstract void Apply(object binding, float time);

    /// <summary>Sorts keys by time (keeping the order of equal times) after checking them.</summary>
    protected static (float[] Times, T[] Values) SortKeys<T>((float Time, T Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        foreach (var k in keys)
        {
            if (!float.IsFinite(k.Time) || k.Time < 0f)
                throw new ArgumentException($"A key time must be a finite number of at least 0, not {k.Time}.", nameof(keys));
        }
        var ordered = keys.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToArray();
        return (ordered.Select(k => k.Time).ToArray(), ordered.Select(k => k.Value).ToArray());
    }
}

/// <summary>Keys blended linearly between neighbours; before the first and after the last key the end value holds.</summary>
internal abstract class BlendedTrack<T> : ClipTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    protected BlendedTrack(string path, (float Time, T Value)[] keys) : base(path)
        => (_times, _values) = SortKeys(keys);

    public override float LastKeyTime => _times[^1];

    protected abstract T Blend(T a, T b, float t);

    protected T Evaluate(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        var last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        var i = Array.BinarySearch(times, time);
        if (i >= 0)
        {
            // Equal times: the last key at that time wins, so a jump can be keyed.
            while (i < last && times[i + 1] == time) i++;
            return _values[i];
        }
        var upper = ~i;
        var lower = upper - 1;
        var span = times[upper] - times[lower];
        return Blend(_values[lower], _values[upper], span <= 0f ? 1f : (time - times[lower]) / span);
    }
}

/// <summary>Keys that hold their value until the next key.</summary>
internal abstract class SteppedTrack<T> : ClipTrack
{
    private readonly float[] _times;
    private readonly T[] _values;

    protected SteppedTrack(string path, (float Time, T Value)[] keys) : base(path)
        => (_times, _values) = SortKeys(keys);

    public override float LastKeyTime => _times[^1];

    protected T Evaluate(float time)
    {
        var times = _times;
        var index = 0;
        for (var i = 1; i < times.Length && times[i] <= time; i++) index = i;
        return _values[index];
    }
}

internal sealed class PositionTrack(string path, (float, Vector3)[] keys) : BlendedTrack<Vector3>(path, keys)
{
    public override object Bind(SceneObject target) => target.Transform;

    public override void Apply(object binding, float time) => ((Transform)binding).LocalPosition = Evaluate(time);

    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

internal sealed class ScaleTrack(string path, (float, Vector3)[] keys) : BlendedTrack<Vector3>(path, keys)
{
    public override object Bind(SceneObject target) => target.Transform;

    public override void Apply(object binding, float time) => ((Transform)binding).LocalScale = Evaluate(time);

    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}

/// <summary>Turn about z in degrees; values beyond 360 turn further, so keys are blended as numbers.</summary>
internal sealed class RotationTrack(string path, (float, float)[] keys) : BlendedTrack<float>(path, keys)
{
    public override object Bind(SceneObject target) => target.Transform;

    public override void Apply(object binding, float time) => ((Transform)binding).LocalRotation = Angles.FromZ(Evaluate(time));

    protected override float Blend(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class ColourTrack(string path, (float, Vector4)[] keys) : BlendedTrack<Vector4>(path, keys)
{
    public override object? Bind(SceneObject target) => target.GetComponent<IColourTarget>();

    public override void Apply(object binding, float time) => ((IColourTarget)binding).AnimatedColour = Evaluate(time);

    protected override Vector4 Blend(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, t);
}

internal sealed class FloatTrack(string path, Action<SceneObject, float> apply, (float, float)[] keys) : BlendedTrack<float>(path, keys)
{
    public override object Bind(SceneObject target) => target;

    public override void Apply(object binding, float time) => apply((SceneObject)binding, Evaluate(time));

    protected override float Blend(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class ActiveTrack(string path, (float, bool)[] keys) : SteppedTrack<bool>(path, keys)
{
    public override object Bind(SceneObject target) => target;

    public override void Apply(object binding, float time) => ((SceneObject)binding).SetActive(Evaluate(time));
}

internal sealed class SpriteTrack<TSprite>(string path, (float, TSprite?)[] keys) : SteppedTrack<TSprite?>(path, keys) where TSprite : class
{
    public override object? Bind(SceneObject target) => target.GetComponent<ISpriteTarget<TSprite>>();

    public override void Apply(object binding, float time) => ((ISpriteTarget<TSprite>)binding).ShowAnimatedSprite(Evaluate(time));
}
