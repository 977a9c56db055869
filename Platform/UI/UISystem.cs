using Platform.Engine;
using Platform.Input;

namespace Platform.UI;

/// <summary>
/// The per-engine UI state: live canvases, raycasters, event systems, selectables and layout controllers. Before
/// the event system routes pointers (and again before drawing) it sizes root canvases to the screen, runs the
/// layout and brings every rectangle in line with its parent.
/// </summary>
internal sealed class UISystem : IEngineService, IFrameSystem
{
    private GameEngine? _engine;

    public readonly List<Canvas> Canvases = new();
    public readonly List<BaseRaycaster> Raycasters = new();
    public readonly List<EventSystem> EventSystems = new();
    public readonly List<Selectable> Selectables = new();
    public readonly LayoutRunner Layout = new();

    /// <summary>Grows whenever the UI tree may have changed, so canvases rebuild their flattened lists.</summary>
    public int Generation { get; private set; }

    private int _enableSequence;

    /// <summary>Orders event systems by when they were last enabled (the last one is current).</summary>
    public int NextEnableSequence() => ++_enableSequence;

    public static UISystem Require() => GameEngine.Require().Service<UISystem>();

    public static UISystem? Find() => GameEngine.Current is { } e && e.TryGetService<UISystem>(out var s) ? s : null;

    /// <summary>Notes a change of the UI tree (a graphic, mask or group switched on or off).</summary>
    public static void Touch()
    {
        if (Find() is { } s) s.Generation++;
    }

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Events, this, -100);
        engine.AddSystem(FramePhase.Draw, this, -100);
        engine.ScreenResized += (_, _) => Refresh();
    }

    public void Step(FramePhase phase)
    {
        Refresh();
        if (phase == FramePhase.Events) RouteEvents();
        else UpdateTransitions();
    }

    /// <summary>Sizes root canvases, lays out, and aligns every rectangle; safe to call at any time.</summary>
    public void Refresh()
    {
        if (_engine is null) return;
        Generation++;
        var w = _engine.ScreenWidth;
        var h = _engine.ScreenHeight;
        for (var i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRootCanvas) c.UpdateRoot(w, h);
        }
        for (var i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (c.IsRootCanvas) c.RectTransform.AlignTree();
        }
        Layout.Run();
    }

    private void RouteEvents()
    {
        var current = EventSystem.CurrentIn(this);
        if (current is null)
        {
            if (!Wanted()) return;
            current = EventSystem.CreateNow();
        }
        current.Process();
    }

    /// <summary>An event system is made on demand: when a pointer acts while something can be hit.</summary>
    private bool Wanted()
    {
        if (EventSystems.Count > 0 || Raycasters.Count == 0) return false;
        var input = _engine!.Service<InputState>();
        return input.TouchCount > 0 || input.ScrollDelta != default;
    }

    private void UpdateTransitions()
    {
        for (var i = 0; i < Selectables.Count; i++) Selectables[i].RefreshTransition();
    }

    // ---- registration ----

    public void AddCanvas(Canvas c)
    {
        if (Canvases.Contains(c)) return;
        Canvases.Add(c);
        Generation++;
    }

    public void RemoveCanvas(Canvas c)
    {
        Canvases.Remove(c);
        Generation++;
    }

    public void AddRaycaster(BaseRaycaster r)
    {
        if (!Raycasters.Contains(r)) Raycasters.Add(r);
    }

    public void RemoveRaycaster(BaseRaycaster r) => Raycasters.Remove(r);
}
