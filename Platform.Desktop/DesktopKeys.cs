/*
 * Pairs window keys with engine key codes in one table that is read in two ways. On each focused
 * poll, DesktopInput walks Map to compare what is held now with what it last reported, and looks
 * up keys taken from the press queue through TryMap. The dictionary behind TryMap is built from
 * Map, so a key added to Map reaches both paths, and a key missing from it is ignored by both.
 * Going from a code back to its keys may give several, which is why DesktopInput scans Map before
 * it releases a code.
 */
using Platform.Input;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>The window's keys as the engine's key codes.</summary>
internal static class DesktopKeys
{
    /// <summary>Every window key the game can see, with its code; several keys may share one code.</summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Map =
    [
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Escape, KeyCode.Escape),
        // A phone's back button, should the window library ever report one.
        (KeyboardKey.Back, KeyCode.Escape),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.Insert, KeyCode.Insert),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Zero, KeyCode.Alpha0), (KeyboardKey.One, KeyCode.Alpha1), (KeyboardKey.Two, KeyCode.Alpha2),
        (KeyboardKey.Three, KeyCode.Alpha3), (KeyboardKey.Four, KeyCode.Alpha4), (KeyboardKey.Five, KeyCode.Alpha5),
        (KeyboardKey.Six, KeyCode.Alpha6), (KeyboardKey.Seven, KeyCode.Alpha7), (KeyboardKey.Eight, KeyCode.Alpha8),
        (KeyboardKey.Nine, KeyCode.Alpha9),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.B, KeyCode.B), (KeyboardKey.C, KeyCode.C), (KeyboardKey.D, KeyCode.D),
        (KeyboardKey.E, KeyCode.E), (KeyboardKey.F, KeyCode.F), (KeyboardKey.G, KeyCode.G), (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.I, KeyCode.I), (KeyboardKey.J, KeyCode.J), (KeyboardKey.K, KeyCode.K), (KeyboardKey.L, KeyCode.L),
        (KeyboardKey.M, KeyCode.M), (KeyboardKey.N, KeyCode.N), (KeyboardKey.O, KeyCode.O), (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.Q, KeyCode.Q), (KeyboardKey.R, KeyCode.R), (KeyboardKey.S, KeyCode.S), (KeyboardKey.T, KeyCode.T),
        (KeyboardKey.U, KeyCode.U), (KeyboardKey.V, KeyCode.V), (KeyboardKey.W, KeyCode.W), (KeyboardKey.X, KeyCode.X),
        (KeyboardKey.Y, KeyCode.Y), (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.Kp0, KeyCode.Keypad0), (KeyboardKey.Kp1, KeyCode.Keypad1), (KeyboardKey.Kp2, KeyCode.Keypad2),
        (KeyboardKey.Kp3, KeyCode.Keypad3), (KeyboardKey.Kp4, KeyCode.Keypad4), (KeyboardKey.Kp5, KeyCode.Keypad5),
        (KeyboardKey.Kp6, KeyCode.Keypad6), (KeyboardKey.Kp7, KeyCode.Keypad7), (KeyboardKey.Kp8, KeyCode.Keypad8),
        (KeyboardKey.Kp9, KeyCode.Keypad9),
        (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
        (KeyboardKey.Minus, KeyCode.Minus),
        (KeyboardKey.Period, KeyCode.Period),
        (KeyboardKey.Comma, KeyCode.Comma),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
        (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F6, KeyCode.F6), (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8),
        (KeyboardKey.F9, KeyCode.F9), (KeyboardKey.F10, KeyCode.F10), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        (KeyboardKey.RightAlt, KeyCode.RightAlt),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Map;
    /// above it, Map would still be null and the type would fail to load. ToDictionary throws on a
    /// repeated key, so a window key may stand in Map only once. Codes may repeat: Escape and Back
    /// are two entries that both give KeyCode.Escape.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> ByKey = Map.ToDictionary(p => p.Key, p => p.Code);

    /// <summary>
    /// Returns false for a key that Map lacks, with code left at the enum's default value, so
    /// callers must test the result before using it. Poll casts raw queue numbers to KeyboardKey,
    /// and a number with no entry simply misses here.
    /// </summary>
    public static bool TryMap(KeyboardKey key, out KeyCode code) => ByKey.TryGetValue(key, out code);
}
