/*
 * Carries input reports from InputFeed through InputState's queue.
 */
using System.Numerics;

namespace Platform.Input;

internal enum InputEventKind
{
    MouseMove,
    MouseDown,
    MouseUp,
    Wheel,
    TouchDown,
    TouchMove,
    TouchUp,
    KeyDown,
    KeyUp,
    Text,
    ReleaseAll,
}

/// <summary>
/// Code is a button, finger id, key or character by Kind; Wheel puts its delta in Position.
/// </summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Code, Vector2 Position);
