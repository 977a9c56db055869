namespace QEL.Utility;

/// <summary>The framework's log channels; value 5 is reserved and nothing logs on it.</summary>
public enum QELDebug
{
    Game = 0,
    ADS = 1,
    Audio = 2,
    Analytics = 3,
    AssetBundles = 4,
    SceneLoader = 6,
    Localization = 7,
}
