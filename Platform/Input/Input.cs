using System.Numerics;
using Platform.Engine;

namespace Platform.Input;

/// <summary>
/// What the player does, as game code reads it: one snapshot per frame. The mouse is touch 0 while its left
/// button is held (real fingers take over while any is down); the primary pointer follows the first touch.
/// </summary>
public static class Input
{
    /// <summary>The key the mobile back button produces.</summary>
    public const KeyCode BackKey = KeyCode.Escape;

    internal static InputState State => GameEngine.Require().Service<InputState>();

    /// <summary>Where a backend or a test reports input.</summary>
    public static InputFeed Feed => State.Feed;

    /// <summary>The primary pointer in screen pixels (origin lower left).</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The primary pointer as a point with z = 0, ready for a camera's screen-to-world conversion.</summary>
    public static Vector3 MousePosition
    {
        get
        {
            var p = State.PointerPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
    }

    public static Vector2 MouseScrollDelta => State.ScrollDelta;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static ReadOnlySpan<Touch> Touches => State.Touches;

    /// <summary>When off, only the first finger counts.</summary>
    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static bool AnyKey => State.AnyKey;

    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>Characters typed since the last frame.</summary>
    public static string TypedText => State.TypedText;
}
