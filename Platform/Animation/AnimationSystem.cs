/*
 * Holds the tickers in a list in which each item remembers its own index, so removal needs no
 * search. Remove only blanks the entry, because Step may be walking the list at that moment; Step
 * closes the gaps once its pass is over, keeping the order.
 */
using Platform.Engine;

namespace Platform.Animation;

/// <summary>Advances every enabled animator and clip player once per frame, in the order they were enabled.</summary>
internal sealed class AnimationSystem : IEngineService, IFrameSystem
{
    private readonly List<IAnimationTicker?> _items = new(64);
    private int _holes;

    public static AnimationSystem Current => GameEngine.Require().Service<AnimationSystem>();

    public int Count => _items.Count - _holes;

    public void Attach(GameEngine engine) => engine.AddSystem(FramePhase.Animate, this);

    public void Add(IAnimationTicker item)
    {
        if (item.AnimationSlot >= 0) return;
        item.AnimationSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(IAnimationTicker item)
    {
        var slot = item.AnimationSlot;
        // The reference check keeps a slot that does not belong to this list from blanking another
        // item.
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item)) return;
        _items[slot] = null;
        item.AnimationSlot = -1;
        _holes++;
    }

    public void Step(FramePhase phase)
    {
        // Items enabled during the pass start next frame; removed ones leave holes until the pass ends.
        var n = _items.Count;
        for (var i = 0; i < n; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            try { item.Tick(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        if (_holes == 0) return;
        var write = 0;
        // Runs to the current Count, so items added during the pass move too. From [A, null, C], C
        // moves to slot 1 and one entry is cut.
        for (var read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            item.AnimationSlot = write;
            _items[write++] = item;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
