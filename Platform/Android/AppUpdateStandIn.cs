using Platform.Engine;

namespace Platform.Android;

/// <summary>
/// The store update plug-in's stand-in: "check" takes the listener and answers later on a thread of its own,
/// by default that no update is needed. Tests script a failure, silence, two answers or a download.
/// </summary>
public sealed class AppUpdateStandIn : AndroidStandIn
{
    public const string ClassName = "com.qelplugins.appupdate.AppUpdateBridge";

    public enum Answer
    {
        Skip,
        Throw,
        Silent,
        Twice,
        Download,
    }

    private readonly ManualResetEventSlim _answered = new(false);

    public Answer Next { get; set; } = Answer.Skip;

    /// <summary>
    /// The call returns only once its thread has answered: headless runs on a virtual clock cannot wait for real
    /// time, and still get the answers from another thread.
    /// </summary>
    public bool AwaitAnswer { get; set; }

    public int DelayMs { get; set; } = 200;

    /// <summary>The download's size and the loaded byte counts reported after it, for <see cref="Answer.Download"/>.</summary>
    public long DownloadTotal { get; set; } = 2048;

    public long[] DownloadProgress { get; set; } = { 1024 };

    public int Checks { get; private set; }

    public bool WaitAnswered(int timeoutMs = 5000) => _answered.Wait(timeoutMs);

    public override object? CallStatic(string method, object?[] args)
    {
        if (method != "check") throw NoMethod(ClassName, method);
        var listener = Argument<AndroidProxy>(method, args, 0, 1);
        Checks++;
        _answered.Reset();
        var answer = Next;
        if (answer == Answer.Throw) throw new AndroidException("Update service unavailable.");
        if (answer == Answer.Silent) return null;
        var delay = DelayMs;
        var total = DownloadTotal;
        var progress = DownloadProgress.ToArray();
        var thread = new Thread(() =>
        {
            if (delay > 0) Thread.Sleep(delay);
            if (answer == Answer.Download)
            {
                Call(listener, "onBeginLoadAppUpdate", total);
                foreach (var loaded in progress) Call(listener, "onLoadProgressAppUpdated", loaded);
            }
            else
            {
                Call(listener, "onSkippedAppUpdate");
                if (answer == Answer.Twice) Call(listener, "onSkippedAppUpdate");
            }
            _answered.Set();
        }) { IsBackground = true, Name = "AppUpdateBridge" };
        thread.Start();
        if (AwaitAnswer) thread.Join();
        return null;
    }

    private static void Call(AndroidProxy listener, string method, params object?[] args)
    {
        try
        {
            listener.Invoke(method, args);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
