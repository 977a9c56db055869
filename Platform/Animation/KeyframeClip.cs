using System.Numerics;
using Platform.Engine;

namespace Platform.Animation;

/// <summary>
/// A named clip authored in code: keyed local position, rotation about z, scale, colour, sprite, active flag or
/// any float, each for the animated object or a child by path ("Arm/Hand"), plus events at times. A clip holds
/// no per-object state, so one clip may drive many objects.
/// </summary>
public sealed class KeyframeClip
{
    private readonly List<ClipTrack> _tracks = new();
    private readonly List<ClipEvent> _events = new();
    private float? _length;

    /// <param name="length">Seconds; when left out, the time of the last key or event.</param>
    public KeyframeClip(string name, float? length = null, bool loops = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A clip needs a name.", nameof(name));
        if (length is { } l && (!float.IsFinite(l) || l < 0f))
            throw new ArgumentException($"A clip length must be a finite number of at least 0, not {l}.", nameof(length));
        Name = name;
        _length = length;
        Loops = loops;
    }

    public string Name { get; }

    /// <summary>A looping clip starts a new pass at its end; otherwise it holds its last pose.</summary>
    public bool Loops { get; set; }

    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.LastKeyTime);
            foreach (var e in _events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    /// <summary>The events in time order (equal times in the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    public KeyframeClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(new PositionTrack(CheckPath(path), keys));

    public KeyframeClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(new ScaleTrack(CheckPath(path), keys));

    /// <summary>Local turn about z in degrees.</summary>
    public KeyframeClip Rotation(string path, params (float Time, float Degrees)[] keys) => Add(new RotationTrack(CheckPath(path), keys));

    /// <summary>Colour of the target's <see cref="IColourTarget"/> component.</summary>
    public KeyframeClip Colour(string path, params (float Time, Vector4 Value)[] keys) => Add(new ColourTrack(CheckPath(path), keys));

    /// <summary>Sprite frames shown through the target's <see cref="ISpriteTarget{TSprite}"/> component.</summary>
    public KeyframeClip Sprite<TSprite>(string path, params (float Time, TSprite? Sprite)[] keys) where TSprite : class
        => Add(new SpriteTrack<TSprite>(CheckPath(path), keys));

    /// <summary>The target object's active flag; each key holds until the next.</summary>
    public KeyframeClip Active(string path, params (float Time, bool Active)[] keys) => Add(new ActiveTrack(CheckPath(path), keys));

    /// <summary>A float written through <paramref name="apply"/> (for example an image's fill amount).</summary>
    public KeyframeClip Float(string path, Action<SceneObject, float> apply, params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Add(new FloatTrack(CheckPath(path), apply, keys));
    }

    /// <summary>Adds a mark at <paramref name="time"/> that calls <paramref name="method"/> on the animated object's behaviours.</summary>
    public KeyframeClip Event(float time, string method, object? argument = null)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentException($"An event time must be a finite number of at least 0, not {time}.", nameof(time));
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("An event needs a method name.", nameof(method));
        if (argument is not (null or string or float or int or double or bool) && argument is not EngineObject)
            throw new ArgumentException($"An event argument must be text, a number, a flag or an engine object, not {argument.GetType().Name}.", nameof(argument));
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time) index--;
        _events.Insert(index, new ClipEvent(time, method, argument));
        return this;
    }

    public override string ToString() => Name;

    private KeyframeClip Add(ClipTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    private static string CheckPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Trim('/');
    }
}
