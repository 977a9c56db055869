/*
 * Stores drag-race progress that only rises: the highest finished level and the best stars of each
 * level, beside a freely overwritten chosen level.
 */
using System.Globalization;
using Platform.Storage;

namespace DataStore;

/// <summary>Drag-race progress: the highest finished level, the stars per level and the level chosen.</summary>
public static class DataStoreLevelDragRace
{
    public const string LevelKey = "LEVEL_KEY";
    public const string StarKey = "LEVEL_GARAGE_STAR_KEY";
    public const string ChooseLevelKey = "CHOOSE_LEVEL_KEY";

    public static void SaveComplitedLevel(int index)
    {
        // The HasKey test lets a first result of level 0 create the key, which LoadLevelStar needs
        // before it returns any stars.
        if (!Prefs.HasKey(LevelKey) || Prefs.GetInt(LevelKey) < index) StoredProgress.SetInt(LevelKey, index);
    }

    public static int LoadComplitedLevel() => Prefs.GetInt(LevelKey);

    public static void SaveLevelStar(int indexLevel, int countStar)
    {
        // With 2 stars stored, a 1 is ignored and a 5 is kept as 3.
        if (countStar < LoadLevelStar(indexLevel)) return;
        StoredProgress.SetInt(StarKeyOf(indexLevel), Math.Min(countStar, 3));
    }

    public static int LoadLevelStar(int indexLevel) => Prefs.HasKey(LevelKey) ? Prefs.GetInt(StarKeyOf(indexLevel)) : 0;

    public static void SaveChooseLevel(int index) => StoredProgress.SetInt(ChooseLevelKey, index);

    public static int LoadChoosedLevel() => Prefs.GetInt(ChooseLevelKey);

    private static string StarKeyOf(int index) => StarKey + index.ToString(CultureInfo.InvariantCulture);
}
