using Platform.Engine;
using QEL.Utility;

namespace QEL.Services;

/// <summary>The store's in-app review; where it cannot run, the application's store page opens instead.</summary>
public static class InAppReview
{
    public static void Launch(Action? callback)
    {
        if (!Application.IsEditor)
        {
            new InAppReviewAndroid(callback).launch();
            return;
        }
        OpenBrowser();
        callback?.Invoke();
    }

    public static void OpenBrowser()
    {
        var link = ConstSettings.GetApplicationMarketURL();
        if (Application.IsEditor)
        {
            QELDebug.SceneLoader.Warning("Open URL: " + link);
            return;
        }
        if (link.Length > 1) StoreLinks.Open(link);
    }
}
