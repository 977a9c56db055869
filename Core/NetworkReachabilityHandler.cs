/*
 * Forwards to WaitAllowInternet and holds no state of its own, so setting the Wi-Fi-only flag here
 * changes it for code that reads it there; each WaitAllowLoading call makes a new wait.
 */
namespace QEL;

/// <summary>Makes network waits; the content-bundle loader waits on one before a download.</summary>
public static class NetworkReachabilityHandler
{
    public static bool isUseWiFiOnly
    {
        get => WaitAllowInternet.isUseWiFiOnly;
        set => WaitAllowInternet.isUseWiFiOnly = value;
    }

    public static WaitAllowInternet WaitAllowLoading() => new();

    public static WaitAllowInternet WaitAllowLoading(Func<bool>? IsStillWaitReachable, Func<bool>? isDisplayDialog)
        => new(IsStillWaitReachable, isDisplayDialog);

    public static string LangTextWaitNetworcConnection() => WaitAllowInternet.LangTextWaitNetworcConnection();
}
