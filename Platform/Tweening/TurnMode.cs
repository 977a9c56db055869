namespace Platform.Tweening;

/// <summary>How a rotation tween gets from its start to its end angles.</summary>
public enum TurnMode
{
    /// <summary>The shortest way between the two orientations (never more than half a turn per axis).</summary>
    Shortest,
    /// <summary>Each Euler angle runs straight from start to end, so 359° or 720° really turn that far.</summary>
    Unlimited,
}
