using Platform.Storage;

namespace DataStore;

/// <summary>The first drag-race result: set once by the first race, then kept.</summary>
public static class DataStoreCounterWinDragRace
{
    public const string WinKey = "WIN_KEY";

    public static void SaveWin() => Save(1);

    public static void SaveLose() => Save(0);

    public static int LoadDataStoreCounterWinP() => Prefs.GetInt(WinKey);

    private static void Save(int firstResult) => StoredProgress.SetInt(WinKey, Prefs.HasKey(WinKey) ? Prefs.GetInt(WinKey) : firstResult);
}
