/*
 * Serves as the back end off Android: null answers mean there is no text, and false from
 * InitNotification makes Builder.Build report the notification as not taken.
 */
namespace QEL;

/// <summary>Platforms without local notifications: every call does nothing.</summary>
public sealed class NotSupportedNotification : INativeNotification
{
    public void CancelById(int id) { }

    public void CancelAllNotifications() { }

    public void RestorePausedNotifications() { }

    public string? GetLaunchIntent() => null;

    public string? GetAllNotifications() => null;

    public void CancelObsoleteNotifications() { }

    public bool InitNotification(NativeNotifications.Builder builder) => false;
}
