using System.Collections;
using Platform.Engine;

namespace QEL;

/// <summary>
/// A step-wise wait that a routine yields to until the network is acceptable, showing a warning panel while
/// it waits. On mobile data with "Wi-Fi only" on it first asks whether mobile data may be used; once that
/// question has been answered and the wait goes on, it shows the plain waiting text.
/// </summary>
public sealed class WaitAllowInternet : IEnumerator
{
    public const byte reachabilityUnknown = 255;

    public readonly Func<bool>? IsStillWaitReachable;
    public readonly Func<bool>? isDisplayDialog;

    private byte currentReachabilityValue = reachabilityUnknown;
    private WarningPanel? panel;
    private bool mobileQuestionAnswered;

    public WaitAllowInternet(Func<bool>? IsStillWaitReachable = null, Func<bool>? isDisplayDialog = null)
    {
        this.IsStillWaitReachable = IsStillWaitReachable;
        this.isDisplayDialog = isDisplayDialog;
    }

    /// <summary>Mobile data is not acceptable while this is on; never stored.</summary>
    public static bool isUseWiFiOnly
    {
        get => GameEngine.Require().Service<State>().WiFiOnly;
        set => GameEngine.Require().Service<State>().WiFiOnly = value;
    }

    /// <summary>The last reachability seen (0 none, 1 mobile data, 2 local network), 255 before the first step.</summary>
    public byte currentReachability => currentReachabilityValue;

    public bool dialogVisible { get; private set; }

    public object? Current => null;

    public static string LangTextWaitNetworcConnection()
        => Languages.IsRussian() ? "Ожидание сетевого подключения" : "Waiting for network connection";

    /// <summary>Turns "Wi-Fi only" off.</summary>
    public static void WarningMessageCancel() => isUseWiFiOnly = false;

    /// <summary>One step; true while the wait goes on.</summary>
    public bool MoveNext()
    {
        // A panel closed by its buttons, or by anyone else, must not leave the wait without a dialog.
        if (dialogVisible && (panel is null || panel.disposed || !panel.Alive())) ForgetDialog();

        var r = (byte)Application.InternetReachability;
        if (r == (byte)NetworkReachability.ViaLocalAreaNetwork || (r == (byte)NetworkReachability.ViaCarrierData && !isUseWiFiOnly))
        {
            HideMessage();
            return false;
        }
        if (IsStillWaitReachable is not null && !IsStillWaitReachable())
        {
            HideMessage();
            return false;
        }
        if (r != currentReachabilityValue)
        {
            currentReachabilityValue = r;
            mobileQuestionAnswered = false;
            HideMessage();
            return true;
        }
        if (isDisplayDialog is not null && !isDisplayDialog())
        {
            HideMessage();
            return true;
        }
        if (dialogVisible) return true;
        OpenDialog();
        return true;
    }

    public void Reset() { }

    /// <summary>Hides the panel this wait opened.</summary>
    public void HideMessage()
    {
        if (!dialogVisible) return;
        var p = panel;
        ForgetDialog();
        p?.HideMessage();
    }

    private void OpenDialog()
    {
        var russian = Languages.IsRussian();
        if (currentReachabilityValue == (byte)NetworkReachability.ViaCarrierData && !mobileQuestionAnswered)
        {
            var p = WarningPanel.Show(russian ? "Рекомендуется использовать только сеть WiFi" : "Recommended to use WiFi only", true, true);
            p.SetToggle(russian ? "Использовать WiFi сеть" : "Using WiFi only", null, true)
                .OnAccept(() =>
                {
                    if (p.TryGetToggleValue(out var on)) isUseWiFiOnly = on;
                    mobileQuestionAnswered = true;
                }, true)
                .OnCancel(() =>
                {
                    WarningMessageCancel();
                    mobileQuestionAnswered = true;
                }, true);
            panel = p;
        }
        else
        {
            panel = WarningPanel.Show(LangTextWaitNetworcConnection(), true, true).SetEndlessProgress(true);
        }
        dialogVisible = true;
    }

    private void ForgetDialog()
    {
        panel = null;
        dialogVisible = false;
    }

    private sealed class State
    {
        public bool WiFiOnly;
    }
}
