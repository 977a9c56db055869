using Platform.Storage;
using QEL;

namespace DataStore;

/// <summary>
/// Stores the dressing rooms' choices. Each write asks for the next frame's save, so clothes bought or chosen just
/// before the game is closed or crashes are not lost.
/// </summary>
public static class SaveClothing
{
    public static void Save(string nameKay)
    {
        Prefs.SetInt(nameKay, 1);
        NextFrameCall.SavePrefs();
    }

    public static void SaveCurrentClothing(string kayClouther, int index)
    {
        Prefs.SetInt(kayClouther, index);
        NextFrameCall.SavePrefs();
    }
}
