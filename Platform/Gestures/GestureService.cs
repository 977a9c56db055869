using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Gestures;

/// <summary>
/// Turns the frame's touches into scene-wide touch start, drag and touch up events. The object is picked once,
/// at touch start: among the 2D colliders under the finger the one drawn on top (sorting layer, then sorting
/// order of its outermost sorting group or of a renderer on its object, then nearest to the camera) wins.
/// </summary>
internal sealed class GestureService : IEngineService, IFrameSystem
{
    public const int EventsOrder = 100;

    private readonly Dictionary<int, Collider2D?> _picked = new();
    private readonly List<int> _gone = new(4);
    private readonly HashSet<int> _seen = new();

    public event Action<TouchGesture>? TouchStarted;
    public event Action<TouchGesture>? TouchDragged;
    public event Action<TouchGesture>? TouchEnded;

    public bool Enabled { get; set; } = true;

    public void Attach(GameEngine engine) => engine.AddSystem(FramePhase.Events, this, EventsOrder);

    public void Step(FramePhase phase)
    {
        var touches = Platform.Input.Input.Touches;
        _seen.Clear();
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            _seen.Add(t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    // A touch that began while the events were off stays silent to its end.
                    if (!Enabled) break;
                    var picked = Pick(t.Position);
                    _picked[t.FingerId] = picked;
                    Raise(TouchStarted, Make(t, picked));
                    break;
                case TouchPhase.Moved:
                    if (Enabled && _picked.TryGetValue(t.FingerId, out var p)) Raise(TouchDragged, Make(t, p));
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (_picked.Remove(t.FingerId, out var q) && Enabled) Raise(TouchEnded, Make(t, q));
                    break;
            }
        }
        // Fingers that vanished without an end (multi-touch switched off mid-touch) are forgotten quietly.
        if (_picked.Count > _seen.Count)
        {
            _gone.Clear();
            foreach (var id in _picked.Keys)
                if (!_seen.Contains(id)) _gone.Add(id);
            foreach (var id in _gone) _picked.Remove(id);
        }
    }

    private static TouchGesture Make(in Touch t, Collider2D? picked)
        => new(t.FingerId, t.Phase, t.Position, t.StartPosition, t.DeltaPosition, picked);

    private static void Raise(Action<TouchGesture>? handlers, TouchGesture gesture)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<TouchGesture>)d)(gesture); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>The topmost collider under a screen position seen by the main camera, or none.</summary>
    public Collider2D? Pick(Vector2 screen) => Camera.Main is { } camera ? ColliderPicking.Pick(camera, screen) : null;
}
