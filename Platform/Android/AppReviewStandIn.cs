using Platform.Engine;

namespace Platform.Android;

/// <summary>
/// The store review plug-in's stand-in: "launch" takes the listener and, like the real flow, answers later on a
/// thread of its own. Tests script the next answers.
/// </summary>
public sealed class AppReviewStandIn : AndroidStandIn
{
    public const string ClassName = "com.qelplugins.review.AppReviewBridge";

    public enum Answer
    {
        Complete,
        Fail,
        Throw,
        Silent,
        Twice,
    }

    private readonly ManualResetEventSlim _answered = new(false);

    /// <summary>How the next launches answer.</summary>
    public Answer Next { get; set; } = Answer.Complete;

    /// <summary>Real milliseconds before the answer.</summary>
    /// <summary>
    /// The call returns only once its thread has answered: headless runs on a virtual clock cannot wait for real
    /// time, and still get the answers from another thread.
    /// </summary>
    public bool AwaitAnswer { get; set; }

    public int DelayMs { get; set; } = 300;

    public int Launches { get; private set; }

    /// <summary>Waits (real time) until the last launch's answer has been given.</summary>
    public bool WaitAnswered(int timeoutMs = 5000) => _answered.Wait(timeoutMs);

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "launch") throw NoMethod(ClassName, method);
        var listener = Argument<AndroidProxy>(method, args, 0, 1);
        Launches++;
        _answered.Reset();
        var answer = Next;
        if (answer == Answer.Throw) throw new AndroidException("Review flow unavailable.");
        if (answer == Answer.Silent) return null;
        var delay = DelayMs;
        var thread = new Thread(() =>
        {
            if (delay > 0) Thread.Sleep(delay);
            Call(listener, answer == Answer.Fail ? "onFailed" : "onComplete");
            if (answer == Answer.Twice) Call(listener, "onComplete");
            _answered.Set();
        }) { IsBackground = true, Name = "AppReviewBridge" };
        thread.Start();
        if (AwaitAnswer) thread.Join();
        return null;
    }

    private static void Call(AndroidProxy listener, string method)
    {
        try
        {
            listener.Invoke(method);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
