using Platform.Storage;
using QEL;

/// <summary>
/// Writes of the game's stored progress that do not save at once: each also asks the framework for its one
/// deferred save, so a process that dies a frame later keeps the value.
/// </summary>
internal static class StoredProgress
{
    public static void SetInt(string key, int value)
    {
        Prefs.SetInt(key, value);
        NextFrameCall.SavePrefs();
    }

    public static void SetString(string key, string value)
    {
        Prefs.SetString(key, value);
        NextFrameCall.SavePrefs();
    }
}
