namespace Platform.Engine;

/// <summary>The engine's quality levels by name, and the one in force.</summary>
public static class QualitySettings
{
    private static readonly string[] DefaultNames = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    private static State S => GameEngine.Require().Service<State>();

    public static IReadOnlyList<string> Names => S.Names;

    /// <summary>Replaces the level names (tests, or a platform with other levels); the level in force is kept in range.</summary>
    public static void SetNames(params string[] names)
    {
        if (names is null || names.Length == 0) throw new ArgumentException("At least one quality level is needed.", nameof(names));
        var s = S;
        s.Names = (string[])names.Clone();
        s.Level = Math.Clamp(s.Level, 0, s.Names.Length - 1);
    }

    public static int GetQualityLevel() => S.Level;

    /// <summary>Switches level; out-of-range values are clamped. Expensive changes are only recorded here.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true)
    {
        var s = S;
        s.Level = Math.Clamp(level, 0, s.Names.Length - 1);
        s.LastAppliedExpensive = applyExpensiveChanges;
    }

    /// <summary>Whether the last switch asked for expensive changes (for tests and diagnostics).</summary>
    public static bool LastSwitchAppliedExpensiveChanges => S.LastAppliedExpensive;

    private sealed class State
    {
        public string[] Names = DefaultNames;
        public int Level = DefaultNames.Length - 1;
        public bool LastAppliedExpensive;
    }
}
