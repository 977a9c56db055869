using System.Numerics;

namespace Platform.Input;

/// <summary>One finger (or the mouse as touch 0) in this frame, in screen pixels with the origin at the lower left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, Vector2 StartPosition)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
