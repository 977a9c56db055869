using Platform.Android;
using QEL.Utility;

namespace QEL.Services;

/// <summary>
/// The review plug-in's listener ("com.qelplugins.review.AppReviewListener"). Its answers arrive on the
/// plug-in's thread and only queue work for the next frame. Only the first answer counts, and a plug-in that
/// stays silent for 30 s real counts as failed, so the dialogue and the held-back transition always go on.
/// </summary>
public sealed class InAppReviewAndroid : AndroidProxy
{
    public const string nativePackage = "com.qelplugins.review.";
    public const float answerTimeout = 30f;

    private readonly Action? callback;
    private WarningPanel? progressPanel;
    private int answered;
    private Platform.Engine.Routine? timeout;

    public InAppReviewAndroid(Action? callback) : base(nativePackage + "AppReviewListener") => this.callback = callback;

    public void launch()
    {
        try
        {
            progressPanel = WarningPanel.ShowPleaseWait(true, true);
            timeout = DelayedCallHandler.DelayedCall(OnTimeout, answerTimeout, true);
            var bridge = AndroidBridge.FindClass(nativePackage + "AppReviewBridge")
                         ?? throw new AndroidException("Class " + nativePackage + "AppReviewBridge not found.");
            bridge.CallStatic("launch", this);
        }
        catch (Exception e)
        {
            QELDebug.SceneLoader.Exception("Launch In-App review failed", e);
            onFailed();
        }
    }

    public void onFailed()
    {
        if (Interlocked.Exchange(ref answered, 1) != 0) return;
        NextFrameCall.Add(InAppReview.OpenBrowser);
        Finish();
    }

    public void onComplete()
    {
        if (Interlocked.Exchange(ref answered, 1) != 0) return;
        Finish();
    }

    private void OnTimeout()
    {
        if (Volatile.Read(ref answered) != 0) return;
        QELDebug.SceneLoader.Warning("In-App review gave no answer in " + answerTimeout + " s; counted as failed.");
        onFailed();
    }

    private void Finish()
    {
        NextFrameCall.Add(() =>
        {
            if (timeout is not null) CoroutineHandler.Stop(timeout);
            progressPanel?.HideMessage();
        });
        if (callback is not null) NextFrameCall.Add(callback);
    }
}
