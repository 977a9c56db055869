namespace Platform.Engine;

/// <summary>The engine's tolerant float comparison, for values that come out of repeated arithmetic.</summary>
public static class FloatCompare
{
    /// <summary>
    /// True when the difference is below a millionth of the larger magnitude, or below eight float epsilons when
    /// that is larger (so values near zero compare too).
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
