using Platform.Engine;

namespace Platform.Skeleton;

/// <summary>Advances every enabled figure in the engine's animation step, after the tweens.</summary>
internal sealed class SkeletonSystem : IEngineService, IFrameSystem
{
    public const int AnimateOrder = 10;

    private readonly List<SkeletonFigure> _figures = new();
    private readonly List<SkeletonFigure> _stepping = new();
    private GameEngine? _engine;

    public int Count => _figures.Count;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Animate, this, AnimateOrder);
    }

    public void Add(SkeletonFigure figure)
    {
        if (!_figures.Contains(figure)) _figures.Add(figure);
    }

    public void Remove(SkeletonFigure figure) => _figures.Remove(figure);

    public void Step(FramePhase phase)
    {
        if (_engine is null) return;
        var scaled = (float)_engine.Time.Delta;
        var unscaled = (float)_engine.Time.UnscaledDelta;
        // Callbacks may enable, disable or destroy figures: walk a copy, skipping those that left meanwhile.
        _stepping.Clear();
        _stepping.AddRange(_figures);
        for (var i = 0; i < _stepping.Count; i++)
        {
            var f = _stepping[i];
            if (!f.IsRegistered) continue;
            try { f.Advance(f.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        _stepping.Clear();
    }
}
