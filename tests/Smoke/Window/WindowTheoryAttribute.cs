namespace Smoke.Window;

/// <summary>A table of cases that need a real window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (AppRunner.WhyNoWindow is { } reason) Skip = reason;
    }
}
