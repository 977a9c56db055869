using Platform.Engine;

namespace QEL;

/// <summary>Delayed and repeating calls on the routine hosts.</summary>
public static class DelayedCallHandler
{
    /// <summary>Calls back after <paramref name="t"/> seconds of real time; on the persistent host unless told otherwise.</summary>
    public static Routine DelayedCall(Action? callback, float t, bool undestroyable = true)
        => CoroutineHandler.Start(new WaitRealSeconds(t), callback, !undestroyable, false);

    /// <summary>The same in game time: a paused game holds the call.</summary>
    public static Routine DelayedCallScaled(Action? callback, float t, bool undestroyable = true)
        => CoroutineHandler.Start(new WaitSeconds(t), callback, !undestroyable, false);

    public static void StopDelayedCall(Routine? call) => CoroutineHandler.Stop(call);

    /// <summary>
    /// Calls back after <paramref name="time"/> seconds; a time shorter than the last frame runs through the
    /// next-frame queue instead and gives no handle. Bound to the scene unless <paramref name="undestroyable"/>.
    /// </summary>
    public static Routine? Invoke(object? any, Action callback, float time, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (time < Timing.Delta)
        {
            NextFrameCall.Add(callback);
            return null;
        }
        return CoroutineHandler.Start(new CoroutineHandler.Wait(time, callback, false, realtime), !undestroyable);
    }

    /// <summary>Calls back once per period, the first time after one period, until stopped.</summary>
    public static Routine InvokeRepeating(object? any, Action callback, float repeat_rate, bool realtime = false, bool undestroyable = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (repeat_rate <= 0f) throw new ArgumentException("cannot be zero", nameof(repeat_rate));
        return CoroutineHandler.Start(new CoroutineHandler.Wait(repeat_rate, callback, true, realtime), !undestroyable);
    }
}
