using Platform.Storage;

namespace DataStore;

/// <summary>Whether the drag-race tutorial has been shown.</summary>
public static class DataStoreDragRace
{
    public const string TutorialKey = "DragRoadTutorial";

    public static void SetComplitedTutorialState() => StoredProgress.SetInt(TutorialKey, 1);

    public static bool IsNeedTutorial() => Prefs.GetInt(TutorialKey) != 1;
}
