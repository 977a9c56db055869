namespace Platform.Engine;

/// <summary>The engine's three clocks: scaled game time, unscaled time and the fixed step.</summary>
internal sealed class TimeState
{
    public const double DefaultFixedDelta = 0.02;

    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public double Delta;
    public double UnscaledDelta;
    public double FixedDelta = DefaultFixedDelta;
    public double MaximumDelta = 1.0 / 3.0;
    public float Scale = 1f;
    public int FrameCount;
    public bool InFixedStep;
    public double FixedAccumulator;
    public double StartupClock;
}

/// <summary>Time as game code reads it.</summary>
public static class Timing
{
    private static TimeState T => GameEngine.Require().Time;

    /// <summary>Game-time length of the last frame (the fixed step inside fixed updates); 0 at time scale 0.</summary>
    public static float Delta => (float)(T.InFixedStep ? T.FixedDelta : T.Delta);

    public static float UnscaledDelta => (float)(T.InFixedStep ? T.FixedDelta : T.UnscaledDelta);

    /// <summary>Game time since start-up; frozen while the time scale is 0.</summary>
    public static float Time => (float)(T.InFixedStep ? T.FixedTime : T.Time);

    public static double TimeAsDouble => T.InFixedStep ? T.FixedTime : T.Time;

    public static float UnscaledTime => (float)T.UnscaledTime;

    public static double UnscaledTimeAsDouble => T.UnscaledTime;

    public static float FixedTime => (float)T.FixedTime;

    /// <summary>Length of the fixed step; a value that is no finite number is refused.</summary>
    public static float FixedDelta
    {
        get => (float)T.FixedDelta;
        set { if (float.IsFinite(value)) T.FixedDelta = Math.Max(0.0001, value); }
    }

    /// <summary>Longest game-time step of one frame; longer real gaps are cut to it. A value that is no finite number is refused.</summary>
    public static float MaximumDelta
    {
        get => (float)T.MaximumDelta;
        set { if (float.IsFinite(value)) T.MaximumDelta = Math.Max(0.001, value); }
    }

    /// <summary>Game time per real second: NaN means 1, below 0 means 0, and an endless scale is refused.</summary>
    public static float Scale
    {
        get => T.Scale;
        set
        {
            if (float.IsNaN(value)) T.Scale = 1f;
            else if (float.IsFinite(value)) T.Scale = Math.Max(0f, value);
        }
    }

    public static int FrameCount => T.FrameCount;

    public static bool InFixedStep => T.InFixedStep;

    /// <summary>Real seconds since the engine started, read from the clock.</summary>
    public static float RealTimeSinceStartup
    {
        get
        {
            var e = GameEngine.Require();
            return (float)(e.Clock.Now - e.Time.StartupClock);
        }
    }

    /// <summary>Wall-clock time from the engine's clock (pinned in tests).</summary>
    public static DateTime UtcNow => GameEngine.Require().Clock.UtcNow;

    public static DateTime Now => UtcNow.ToLocalTime();
}
