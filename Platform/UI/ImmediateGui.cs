/*
 * Runs one GUI pass per frame and collects its output as a list of draw commands. Step clears the
 * list, samples the pointer, then calls OnGui on a snapshot of the registered behaviours; code
 * inside OnGui reaches this object through InPass, which throws outside the pass. During the pass,
 * ids come from NextId, Hit tests the pointer, and Fill and Text append commands stamped with the
 * clip of the innermost scroll view. Hot is the state that links frames: it holds the id that owns
 * the press, so ids must come out the same from frame to frame while a press lasts.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The immediate-mode GUI of one engine: once per frame, just before drawing, every enabled
/// <see cref="GuiBehaviour"/> runs its controls; they read this frame's pointer and record what to draw, which
/// a renderer on a hidden persistent object draws over everything. Rectangles are screen pixels with y from
/// the top. A press belongs to the control it landed on until it is released.
/// </summary>
internal sealed class ImmediateGui : IEngineService, IFrameSystem
{
    internal enum CommandKind { Fill, Text }

    /// <summary>
    /// Text and Style are set only for the Text kind, and Clip means something only when HasClip is
    /// true.
    /// </summary>
    internal struct Command
    {
        public CommandKind Kind;
        public Rect Rect;
        public Color Color;
        public string? Text;
        public GuiStyle? Style;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>
    /// One open scroll view. Clip is already cut down by the views around it, so code that needs
    /// the visible area looks at the top frame alone.
    /// </summary>
    private struct ScrollFrame
    {
        public int Id;
        public Rect Screen;
        public Rect Clip;
        public bool HasClip;
        public Vector2 Offset;
        public bool PressCandidate;
    }

    private readonly List<GuiBehaviour> _behaviours = new();
    private GuiBehaviour[] _snapshot = Array.Empty<GuiBehaviour>();
    private readonly List<ScrollFrame> _scrolls = new();
    private GameEngine? _engine;
    private GuiRenderer? _renderer;
    private int _nextId;
    private Vector2 _lastPointer;
    private bool _inPass;

    internal readonly List<Command> Commands = new(64);

    public GuiSkin Skin { get; } = new();

    internal static ImmediateGui InPass()
    {
        var gui = GameEngine.Current is { } e && e.TryGetService<ImmediateGui>(out var g) ? g : null;
        if (gui is null || !gui._inPass) throw new InvalidOperationException("Immediate-mode GUI calls belong inside OnGui.");
        return gui;
    }

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.AddSystem(FramePhase.Draw, this, -50);
    }

    public void Add(GuiBehaviour b)
    {
        // A behaviour listed twice would run its controls twice a frame and shift the ids of those
        // after it.
        if (!_behaviours.Contains(b)) _behaviours.Add(b);
    }

    public void Remove(GuiBehaviour b) => _behaviours.Remove(b);

    // ---- this frame's pointer ----

    public int Hot { get; set; }
    public Vector2 Pointer { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PressedNow { get; private set; }
    public bool ReleasedNow { get; private set; }
    public bool Held { get; private set; }
    public Vector2 Wheel { get; private set; }

    public void Step(FramePhase phase)
    {
        // Clearing comes before the early return, so nothing stale stays in the list once the last
        // behaviour is gone.
        Commands.Clear();
        if (_behaviours.Count == 0) return;
        EnsureRenderer();
        var input = _engine!.Service<InputState>();
        var p = input.PointerPosition;
        // Flips y to count from the top: on a screen 1080 high, an input y of 1000 becomes 80.
        Pointer = new Vector2(p.X, _engine.ScreenHeight - p.Y);
        PointerDelta = Pointer - _lastPointer;
        _lastPointer = Pointer;
        PressedNow = input.GetMouseButtonDown(0);
        ReleasedNow = input.GetMouseButtonUp(0);
        Held = input.GetMouseButton(0);
        Wheel = input.ScrollDelta;
        // The pointer may have jumped since the last sample, for example to a new touch; without
        // this a drag would start with that jump.
        if (PressedNow) PointerDelta = Vector2.Zero;

        // Iterating over a copy lets OnGui add or remove behaviours. The array only grows, at
        // least doubling: 5 behaviours with room for 4 give 8.
        if (_snapshot.Length < _behaviours.Count) _snapshot = new GuiBehaviour[Math.Max(_behaviours.Count, _snapshot.Length * 2)];
        var n = _behaviours.Count;
        _behaviours.CopyTo(_snapshot);
        _inPass = true;
        // NextId increments before returning, so the first id is 1 and 0 stays free to mean
        // "nobody" in Hot.
        _nextId = 0;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var b = _snapshot[i];
                // Emptying the slot keeps the array from holding on to behaviours that are removed
                // later.
                _snapshot[i] = null!;
                // Checked per behaviour because an earlier OnGui in this same pass may have
                // disabled or destroyed it.
                if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
                try { b.OnGui(); }
                catch (Exception e) { EngineLog.Exception(e); }
                // An exception inside a scroll view also ends up here. Frames left open would
                // shift and clip the controls of the next behaviour.
                if (_scrolls.Count > 0)
                {
                    EngineLog.Error($"{b.GetType().Name} began a GUI scroll view it did not end.");
                    _scrolls.Clear();
                }
            }
        }
        finally
        {
            _inPass = false;
        }
        // Done after the pass, so controls can still see that they own the press in the frame of
        // its release. Testing Held as well frees Hot when no release was reported.
        if (ReleasedNow || !Held) Hot = 0;
    }

    private void EnsureRenderer()
    {
        // The renderer is made on first use, and again if its object was destroyed.
        if (_renderer.Alive()) return;
        var obj = new SceneObject("ImmediateGui");
        SceneObject.KeepAcrossScenes(obj);
        _renderer = obj.AddComponent<GuiRenderer>();
        _renderer.SortingOrder = int.MaxValue;
    }

    // ---- controls' helpers ----

    /// <summary>A control's id: its place in this frame's pass (stable while the same controls are drawn).</summary>
    public int NextId() => ++_nextId;

    /// <summary>
    /// Only the innermost offset is added, so the offset given to PushScroll must already include
    /// the outer views. An offset of (0, -40) moves y 100 to 60.
    /// </summary>
    public Rect ToScreen(Rect r)
    {
        if (_scrolls.Count == 0) return r;
        var o = _scrolls[^1].Offset;
        return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
    }

    /// <summary>Whether the pointer is over a screen rectangle and inside the open scroll views.</summary>
    public bool Hit(Rect screen)
    {
        if (!Inside(screen, Pointer)) return false;
        if (_scrolls.Count > 0 && _scrolls[^1].HasClip && !Inside(_scrolls[^1].Clip, Pointer)) return false;
        return true;
    }

    /// <summary>
    /// All edges count as inside, so a pointer exactly on a shared edge hits both neighbours.
    /// </summary>
    private static bool Inside(Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    public void Fill(Rect screen, Color color)
    {
        if (color.A <= 0f) return;
        Add(new Command { Kind = CommandKind.Fill, Rect = screen, Color = color });
    }

    public void Text(Rect screen, string? text, GuiStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        Add(new Command { Kind = CommandKind.Text, Rect = screen, Text = text, Style = style });
    }

    /// <summary>
    /// The command is a struct passed by value, so the clip is written to this copy before it is
    /// stored.
    /// </summary>
    private void Add(Command c)
    {
        if (_scrolls.Count > 0)
        {
            c.HasClip = _scrolls[^1].HasClip;
            c.Clip = _scrolls[^1].Clip;
        }
        Commands.Add(c);
    }

    public int FontSizeOf(GuiStyle style) => style.FontSize > 0 ? style.FontSize : Skin.FontSize;

    public void PushScroll(int id, Rect screen, Vector2 offset, bool pressCandidate)
    {
        var clip = screen;
        if (_scrolls.Count > 0 && _scrolls[^1].HasClip) clip = Intersect(clip, _scrolls[^1].Clip);
        _scrolls.Add(new ScrollFrame { Id = id, Screen = screen, Clip = clip, HasClip = true, Offset = offset, PressCandidate = pressCandidate });
    }

    public void PopScroll()
    {
        if (_scrolls.Count == 0) throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        // Nested views close from the inside out: the inner one claims the press first, and the
        // outer one then finds Hot taken.
        var top = _scrolls[^1];
        _scrolls.RemoveAt(_scrolls.Count - 1);
        // A press inside the view that no control inside took drags the view.
        if (top.PressCandidate && Hot == 0) Hot = top.Id;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.XMax, b.XMax);
        var y1 = Math.Min(a.YMax, b.YMax);
        // Rectangles that don't overlap give size 0 instead of a negative one: 0..100 and 150..200
        // give x0 = 150, x1 = 100 and width 0.
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
