namespace Platform.Engine;

/// <summary>A wait that a routine polls every frame until it no longer wants to wait.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of seconds of game (scaled) time. Yielding the same object again waits the full time again.
/// A wait of no number waits no time (until the next frame), like one of 0 or less.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = float.IsNaN(seconds) ? 0f : seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of seconds of real time; unaffected by the time scale. A wait of no number waits no time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = float.IsNaN(seconds) ? 0f : seconds;

    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn, before deferred destroys.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (none run at time scale 0).</summary>
public sealed class WaitFixedStep
{
    public static readonly WaitFixedStep Instance = new();
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil : IWaitCondition
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : IWaitCondition
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public bool KeepWaiting => _condition();
}
