namespace Platform.Rendering;

/// <summary>A value picked uniformly between two ends (equal ends give a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick(float t) => Min + (Max - Min) * t;
}
