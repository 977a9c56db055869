namespace QEL;

/// <summary>The version check's stand-in: no store answers it, so no update is ever reported.</summary>
public static class CheckVersionModule
{
    public static event Action<string>? OnVersionChecked;

    public static bool IsAvailableUpdateApp() => false;

    // Nothing raises the event; this keeps its listeners reachable for a later check.
    internal static void Raise(string version) => OnVersionChecked?.Invoke(version);
}
