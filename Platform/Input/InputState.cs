using System.Numerics;
using System.Text;
using Platform.Engine;

namespace Platform.Input;

/// <summary>
/// The per-engine input snapshot: at the start of every frame it takes the queued reports of the backend and
/// turns them into this frame's touches, buttons and keys.
/// </summary>
internal sealed class InputState : IEngineService, IFrameSystem
{
    public const int MouseButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;

    private readonly object _gate = new();
    private readonly Queue<InputEvent> _pending = new(64);
    // Kept in the order the fingers landed, which is the order touches are reported in.
    private readonly List<Contact> _fingers = new(10);
    private readonly Stack<Contact> _pool = new();
    private readonly Contact _mouseContact = new() { Id = 0, IsMouse = true };
    private bool _mouseContactLive;
    private long _contactOrder;

    private readonly bool[] _buttonHeld = new bool[MouseButtonCount];
    private readonly bool[] _buttonDown = new bool[MouseButtonCount];
    private readonly bool[] _buttonUp = new bool[MouseButtonCount];
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private bool _anyKeyDown;
    private int _keysHeldCount;
    private readonly StringBuilder _typed = new();
    private string _typedText = string.Empty;

    private Touch[] _touches = new Touch[4];
    private int _touchCount;
    private bool _multiTouch = true;

    // An overlay that takes every touch, button and key while it is up (a full-screen advert).
    private object? _captor;
    // Presses and keys still held when the overlay let go stay hidden from the game until they are lifted.
    private readonly bool[] _buttonMasked = new bool[MouseButtonCount];
    private readonly bool[] _keyMasked = new bool[KeyCount];

    public InputState() => Feed = new InputFeed(this);

    public InputFeed Feed { get; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 ScrollDelta => _captor is null ? _scrollDelta : Vector2.Zero;

    private Vector2 _scrollDelta;

    public int TouchCount => _captor is null ? _touchCount : 0;

    public ReadOnlySpan<Touch> Touches => _captor is null ? _touches.AsSpan(0, _touchCount) : ReadOnlySpan<Touch>.Empty;

    public string TypedText => _captor is null ? _typedText : string.Empty;

    public bool AnyKey => _captor is null && _keysHeldCount > 0;

    public bool AnyKeyDown => _captor is null && _anyKeyDown;

    /// <summary>Whether an overlay holds the input; the game then sees no touch, button or key.</summary>
    public bool IsCaptured => _captor is not null;

    /// <summary>Hands all input to <paramref name="captor"/> until it lets go; the game sees nothing meanwhile.</summary>
    public void Capture(object captor) => _captor = captor;

    /// <summary>
    /// Gives input back to the game. Whatever is still held (the press that closed the overlay) stays hidden
    /// until it is lifted, so the game never sees half a tap.
    /// </summary>
    public void Release(object captor)
    {
        if (!ReferenceEquals(_captor, captor)) return;
        _captor = null;
        foreach (var c in _fingers) c.Ignored = true;
        if (_mouseContactLive) _mouseContact.Ignored = true;
        for (var b = 0; b < MouseButtonCount; b++) _buttonMasked[b] = _buttonHeld[b] || _buttonUp[b] || _buttonDown[b];
        for (var k = 0; k < KeyCount; k++) _keyMasked[k] = _keyHeld[k] || _keyUp[k] || _keyDown[k];
        _anyKeyDown = false;
        _typedText = string.Empty;
        _scrollDelta = Vector2.Zero;
        BuildTouches();
    }

    /// <summary>This frame's touches as they are, for the overlay that holds the input.</summary>
    public ReadOnlySpan<Touch> CapturedTouches => _touches.AsSpan(0, _touchCount);

    /// <summary>A key pressed in this frame, for the overlay that holds the input.</summary>
    public bool CapturedKeyDown(KeyCode key) => (uint)key < (uint)KeyCount && _keyDown[(int)key] && !_keyMasked[(int)key];

    /// <summary>
    /// When off, only the first finger counts; fingers that land while it is down are ignored until lifted.
    /// Fingers already down when it is switched off leave this frame's touches and show once more, in the next
    /// frame, as cancelled, so whoever followed them (the event system, gestures) sees them end.
    /// </summary>
    public bool MultiTouchEnabled
    {
        get => _multiTouch;
        set
        {
            if (_multiTouch == value) return;
            _multiTouch = value;
            if (value) return;
            Contact? first = null;
            foreach (var c in _fingers)
                if (!c.Ignored && (first is null || c.Order < first.Order)) first = c;
            foreach (var c in _fingers)
            {
                if (c == first || c.Ignored) continue;
                c.Ignored = true;
                c.CancelPending = !c.EndedNow;
            }
            BuildTouches();
        }
    }

    public void Attach(GameEngine engine)
    {
        engine.AddSystem(FramePhase.Input, this, -1000);
        // Presses on world colliders follow this snapshot.
        engine.Service<ColliderPointerRouter>();
    }

    internal void Enqueue(InputEvent e)
    {
        lock (_gate) _pending.Enqueue(e);
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches in this frame.");
        return _touches[index];
    }

    /// <summary>The primary pointer: the first real finger while one is down, else the mouse.</summary>
    public Vector2 PointerPosition
    {
        get
        {
            var primary = PrimaryFinger();
            return primary is not null ? primary.Position : MousePosition;
        }
    }

    /// <summary>Whether the primary pointer was taken away in this frame (focus loss) rather than lifted.</summary>
    public bool PrimaryCanceledNow
    {
        get
        {
            if (PrimaryFinger() is { } f) return f.EndedNow && f.Canceled;
            return _mouseContactLive && _mouseContact.EndedNow && _mouseContact.Canceled;
        }
    }

    public bool GetMouseButton(int button)
    {
        if ((uint)button >= MouseButtonCount || _captor is not null || _buttonMasked[button]) return false;
        if (button == 0 && PrimaryFinger() is { } f) return !f.EndedNow;
        return _buttonHeld[button];
    }

    public bool GetMouseButtonDown(int button)
    {
        if ((uint)button >= MouseButtonCount || _captor is not null || _buttonMasked[button]) return false;
        if (button == 0 && PrimaryFinger() is { } f) return f.BeganNow;
        return _buttonDown[button];
    }

    public bool GetMouseButtonUp(int button)
    {
        if ((uint)button >= MouseButtonCount || _captor is not null || _buttonMasked[button]) return false;
        if (button == 0 && PrimaryFinger() is { } f) return f.EndedNow;
        return _buttonUp[button];
    }

    public bool GetKey(KeyCode key) => Visible(key) && _keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => Visible(key) && _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => Visible(key) && _keyUp[(int)key];

    private bool Visible(KeyCode key) => (uint)key < (uint)KeyCount && _captor is null && !_keyMasked[(int)key];

    // ---- the snapshot ----

    public void Step(FramePhase phase)
    {
        BeginFrame();
        lock (_gate)
        {
            while (_pending.Count > 0)
            {
                if (!Apply(_pending.Peek())) break;
                _pending.Dequeue();
            }
        }
        _typedText = _typed.Length == 0 ? string.Empty : _typed.ToString();
        BuildTouches();
    }

    private void BeginFrame()
    {
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _anyKeyDown = false;
        _typed.Clear();
        _scrollDelta = Vector2.Zero;
        for (var b = 0; b < MouseButtonCount; b++)
            if (_buttonMasked[b] && !_buttonHeld[b]) _buttonMasked[b] = false;
        for (var k = 0; k < KeyCount; k++)
            if (_keyMasked[k] && !_keyHeld[k]) _keyMasked[k] = false;

        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var c = _fingers[i];
            if (c.EndedNow)
            {
                _fingers.RemoveAt(i);
                _pool.Push(c);
                continue;
            }
            c.NextFrame();
            c.CancelNow = c.CancelPending;
            c.CancelPending = false;
        }
        if (_mouseContactLive)
        {
            if (_mouseContact.EndedNow) _mouseContactLive = false;
            else _mouseContact.NextFrame();
        }
    }

    /// <summary>Applies one report; false when it must wait for the next frame (a release of a press made in this frame, or the reverse).</summary>
    private bool Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseMove:
                MousePosition = e.Position;
                if (_mouseContactLive && !_mouseContact.EndedNow) _mouseContact.Position = e.Position;
                return true;
            case InputEventKind.MouseDown:
            {
                var b = e.Code;
                if (_buttonHeld[b]) return true;
                if (_buttonUp[b]) return false;
                _buttonHeld[b] = true;
                _buttonDown[b] = true;
                if (b == 0)
                {
                    if (_mouseContactLive) return false;
                    _mouseContact.Begin(MousePosition, ++_contactOrder);
                    _mouseContactLive = true;
                }
                return true;
            }
            case InputEventKind.MouseUp:
            {
                var b = e.Code;
                if (!_buttonHeld[b]) return true;
                if (_buttonDown[b]) return false;
                _buttonHeld[b] = false;
                _buttonUp[b] = true;
                if (b == 0 && _mouseContactLive) _mouseContact.End(_mouseContact.Position, false);
                return true;
            }
            case InputEventKind.Wheel:
                _scrollDelta += e.Position;
                return true;
            case InputEventKind.TouchDown:
            {
                var existing = FindFinger(e.Code);
                if (existing is not null)
                {
                    if (existing.EndedNow) return false;
                    existing.Position = e.Position;
                    return true;
                }
                var c = _pool.Count > 0 ? _pool.Pop() : new Contact();
                c.Id = e.Code;
                c.IsMouse = false;
                c.Begin(e.Position, ++_contactOrder);
                if (!_multiTouch)
                {
                    foreach (var other in _fingers)
                        if (!other.Ignored) { c.Ignored = true; break; }
                }
                _fingers.Add(c);
                return true;
            }
            case InputEventKind.TouchMove:
            {
                var c = FindFinger(e.Code);
                if (c is not null && !c.EndedNow) c.Position = e.Position;
                return true;
            }
            case InputEventKind.TouchUp:
            {
                var c = FindFinger(e.Code);
                if (c is null || c.EndedNow) return true;
                if (c.BeganNow) return false;
                c.End(e.Position, false);
                return true;
            }
            case InputEventKind.KeyDown:
            {
                var k = e.Code;
                if (_keyHeld[k]) return true;
                if (_keyUp[k]) return false;
                _keyHeld[k] = true;
                _keyDown[k] = true;
                _anyKeyDown = true;
                _keysHeldCount++;
                return true;
            }
            case InputEventKind.KeyUp:
            {
                var k = e.Code;
                if (!_keyHeld[k]) return true;
                if (_keyDown[k]) return false;
                _keyHeld[k] = false;
                _keyUp[k] = true;
                _keysHeldCount--;
                return true;
            }
            case InputEventKind.Text:
                _typed.Append((char)e.Code);
                return true;
            case InputEventKind.ReleaseAll:
                for (var b = 0; b < MouseButtonCount; b++)
                {
                    if (!_buttonHeld[b]) continue;
                    _buttonHeld[b] = false;
                    _buttonUp[b] = true;
                }
                if (_mouseContactLive && !_mouseContact.EndedNow) _mouseContact.End(_mouseContact.Position, true);
                foreach (var c in _fingers)
                    if (!c.EndedNow) c.End(c.Position, true);
                for (var k = 0; k < KeyCount; k++)
                {
                    if (!_keyHeld[k]) continue;
                    _keyHeld[k] = false;
                    _keyUp[k] = true;
                }
                _keysHeldCount = 0;
                return true;
            default:
                return true;
        }
    }

    private Contact? FindFinger(int id)
    {
        foreach (var c in _fingers)
            if (c.Id == id) return c;
        return null;
    }

    private Contact? PrimaryFinger()
    {
        Contact? first = null;
        foreach (var c in _fingers)
            if (!c.Ignored && (first is null || c.Order < first.Order)) first = c;
        return first;
    }

    private void BuildTouches()
    {
        _touchCount = 0;
        var anyFinger = false;
        foreach (var c in _fingers)
        {
            if (c.CancelNow)
            {
                Add(c);
                continue;
            }
            if (c.Ignored) continue;
            anyFinger = true;
            Add(c);
        }
        if (!anyFinger && _mouseContactLive && !_mouseContact.Ignored) Add(_mouseContact);
    }

    private void Add(Contact c)
    {
        if (_touchCount == _touches.Length) Array.Resize(ref _touches, _touches.Length * 2);
        _touches[_touchCount++] = c.ToTouch();
    }

    private sealed class Contact
    {
        public int Id;
        public bool IsMouse;
        public Vector2 Position, Previous, Start;
        public bool BeganNow, EndedNow, Canceled, Ignored;
        // Ignored since multi-touch went off while it was down: reported as cancelled once, in the next frame.
        public bool CancelPending, CancelNow;
        public long Order;

        public void Begin(Vector2 position, long order)
        {
            Position = Previous = Start = position;
            BeganNow = true;
            EndedNow = Canceled = Ignored = CancelPending = CancelNow = false;
            Order = order;
        }

        public void End(Vector2 position, bool canceled)
        {
            Position = position;
            EndedNow = true;
            Canceled = canceled;
        }

        public void NextFrame()
        {
            Previous = Position;
            BeganNow = false;
        }

        public Touch ToTouch()
        {
            TouchPhase phase;
            if (CancelNow) phase = TouchPhase.Canceled;
            else if (EndedNow) phase = Canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            else if (BeganNow) phase = TouchPhase.Began;
            else phase = Position != Previous ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = BeganNow ? Vector2.Zero : Position - Previous;
            return new Touch(Id, Position, delta, phase, Start);
        }
    }
}
