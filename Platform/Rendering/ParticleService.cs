/*
 * Keeps a dense list of running emitters and advances each one once per step. Emitters add
 * themselves when played, and leave when disabled or when Simulate returns false. Each stores its
 * own list index in ServiceSlot, -1 meaning absent, so adding twice is harmless and removal needs
 * no search.
 */
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>Steps the emitters that are playing or still have particles, in the animation phase of the frame.</summary>
public sealed class ParticleService : IEngineService, IFrameSystem
{
    private readonly List<ParticleEmitter> _active = new(32);

    public void Attach(GameEngine engine) => engine.AddSystem(FramePhase.Animate, this, 30);

    public int ActiveCount => _active.Count;

    /// <summary>
    /// Feeds each emitter's seed, so the order of first emission decides its random sequence.
    /// </summary>
    internal int SeededCount;

    internal void Add(ParticleEmitter e)
    {
        if (e.ServiceSlot >= 0) return;
        e.ServiceSlot = _active.Count;
        _active.Add(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        var i = e.ServiceSlot;
        if (i < 0 || i >= _active.Count || _active[i] != e) return;
        var last = _active[^1];
        _active[i] = last;
        last.ServiceSlot = i;
        _active.RemoveAt(_active.Count - 1);
        // Must come last: when e is itself the final entry, the line above has just set its slot
        // to i.
        e.ServiceSlot = -1;
    }

    public void Step(FramePhase phase)
    {
        var scaled = Timing.Delta;
        var unscaled = Timing.UnscaledDelta;
        // Runs backwards because Remove fills the gap with the last emitter, which has already
        // been stepped.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var e = _active[i];
            bool keep;
            try { keep = !e.IsDestroyed && e.Simulate(e.UnscaledTime ? unscaled : scaled); }
            catch (Exception ex) { EngineLog.Exception(ex); keep = false; }
            if (!keep) Remove(e);
        }
    }
}
