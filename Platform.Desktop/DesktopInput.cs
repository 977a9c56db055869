using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard once per frame and reports the changes to the engine's input feed.
/// The mouse becomes touch 0 inside the engine; its position is turned to the engine's origin at the lower left.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly bool[] _keyHeld = new bool[Enum.GetValues<KeyCode>().Max(k => (int)k) + 1];
    private readonly bool[] _buttonHeld = new bool[Buttons.Length];
    private Vector2 _mouse = new(float.NaN);
    private bool _focused = true;

    public void Poll(InputFeed feed, int screenHeight, bool focused)
    {
        if (!focused)
        {
            // Releases happen elsewhere while another window has the keyboard: let go of everything once.
            if (_focused) LetGoOfEverything(feed);
            _focused = false;
            return;
        }
        _focused = true;

        var position = ToEngine(Raylib.GetMousePosition(), screenHeight);
        if (position != _mouse)
        {
            _mouse = position;
            feed.MouseMoved(position);
        }
        for (var b = 0; b < Buttons.Length; b++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[b]);
            if (down == _buttonHeld[b]) continue;
            _buttonHeld[b] = down;
            feed.MouseButton(b, down);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) feed.MouseWheel(wheel);

        // Presses come from the queue too, so a key tapped within one frame is still seen.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (DesktopKeys.TryMap((KeyboardKey)k, out var code)) Press(feed, code, true);
        }
        foreach (var (key, code) in DesktopKeys.Map)
        {
            var down = Raylib.IsKeyDown(key);
            // Two keys may share a code (Escape and Back): only a code with no key held is released.
            if (down) Press(feed, code, true);
            else if (_keyHeld[(int)code] && !AnyKeyHeldFor(code)) Press(feed, code, false);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c > char.MaxValue)
            {
                if (c <= 0x10FFFF) foreach (var ch in char.ConvertFromUtf32(c)) feed.TextTyped(ch);
            }
            else
            {
                feed.TextTyped((char)c);
            }
        }
    }

    /// <summary>
    /// A window mouse position (origin top left, in the same units as the window's screen size, which a scaled
    /// display keeps apart from framebuffer pixels) as the engine's pointer position (origin bottom left).
    /// </summary>
    internal static Vector2 ToEngine(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    private void Press(InputFeed feed, KeyCode code, bool down)
    {
        if (_keyHeld[(int)code] == down) return;
        _keyHeld[(int)code] = down;
        feed.Key(code, down);
    }

    private static bool AnyKeyHeldFor(KeyCode code)
    {
        foreach (var (key, c) in DesktopKeys.Map)
            if (c == code && Raylib.IsKeyDown(key)) return true;
        return false;
    }

    private void LetGoOfEverything(InputFeed feed)
    {
        feed.ReleaseAll();
        Array.Clear(_keyHeld);
        Array.Clear(_buttonHeld);
    }
}
