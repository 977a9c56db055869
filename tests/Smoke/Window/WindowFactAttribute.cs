namespace Smoke.Window;

/// <summary>A test that needs a real window: skipped, saying why, on a machine with neither a display nor xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (AppRunner.WhyNoWindow is { } reason) Skip = reason;
    }
}
