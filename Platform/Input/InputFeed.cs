using System.Numerics;

namespace Platform.Input;

/// <summary>
/// Where a window backend (or a test) reports what the player does. Calls may come at any time between frames;
/// they are queued and become the snapshot that game code reads at the start of the next frame. Positions are
/// screen pixels with the origin at the lower left and y growing upwards. A press and a release that arrive
/// before the same frame are spread over two frames, so even the quickest tap is seen as down, then up.
/// </summary>
public sealed class InputFeed
{
    private readonly InputState _state;

    internal InputFeed(InputState state) => _state = state;

    /// <summary>The mouse moved to <paramref name="position"/>.</summary>
    public void MouseMoved(Vector2 position) => _state.Enqueue(new InputEvent(InputEventKind.MouseMove, 0, position));

    /// <summary>A mouse button (0 left, 1 right, 2 middle) went down or up at the current mouse position.</summary>
    public void MouseButton(int button, bool down)
    {
        if ((uint)button >= InputState.MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        _state.Enqueue(new InputEvent(down ? InputEventKind.MouseDown : InputEventKind.MouseUp, button, default));
    }

    /// <summary>The mouse wheel turned; y &gt; 0 scrolls up.</summary>
    public void MouseWheel(Vector2 delta) => _state.Enqueue(new InputEvent(InputEventKind.Wheel, 0, delta));

    /// <summary>A real finger touched the screen. While any finger is down the mouse does not count as a touch.</summary>
    public void TouchDown(int fingerId, Vector2 position) => _state.Enqueue(new InputEvent(InputEventKind.TouchDown, fingerId, position));

    public void TouchMoved(int fingerId, Vector2 position) => _state.Enqueue(new InputEvent(InputEventKind.TouchMove, fingerId, position));

    public void TouchUp(int fingerId, Vector2 position) => _state.Enqueue(new InputEvent(InputEventKind.TouchUp, fingerId, position));

    public void Key(KeyCode key, bool down)
    {
        if (key == KeyCode.None) return;
        if (!Enum.IsDefined(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key code.");
        _state.Enqueue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, (int)key, default));
    }

    /// <summary>A character the keyboard produced (for input fields); control characters are ignored.</summary>
    public void TextTyped(char c)
    {
        if (char.IsControl(c)) return;
        _state.Enqueue(new InputEvent(InputEventKind.Text, c, default));
    }

    /// <summary>The window lost focus: every finger, button and key counts as released (fingers as cancelled).</summary>
    public void ReleaseAll() => _state.Enqueue(new InputEvent(InputEventKind.ReleaseAll, 0, default));
}
