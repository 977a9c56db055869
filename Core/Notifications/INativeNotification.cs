namespace QEL;

/// <summary>A back end that schedules local notifications.</summary>
public interface INativeNotification
{
    void CancelById(int id);

    void CancelAllNotifications();

    void RestorePausedNotifications();

    string? GetLaunchIntent();

    string? GetAllNotifications();

    void CancelObsoleteNotifications();

    /// <summary>Hands a record over; true when the plug-in took it.</summary>
    bool InitNotification(NativeNotifications.Builder builder);
}
