/*
 * Keeps two independent progress numbers in Prefs, one for each workshop type. Values pass through
 * without a range check, so callers must keep them valid for their own damage lists.
 */
using Platform.Storage;

namespace Parkel.DataStore;

/// <summary>The stored index of the next tyre-service (and workshop) damage.</summary>
public static class DataStoreBrokens
{
    /// <summary>
    /// The key text identifies the player's saved value; changing it would orphan existing
    /// progress.
    /// </summary>
    public const string COUNT_TO_OPEN_LEVEL_TIRE_SERVICE = "COUNT_TO_OPEN_LEVEL_TIRE_SERVICE";
    public const string COUNT_TO_OPEN_LEVEL_WORK_SHOP = "COUNT_TO_OPEN_LEVEL_WORK_SHOP";

    public static int LoadLevel() => Prefs.GetInt(COUNT_TO_OPEN_LEVEL_TIRE_SERVICE);

    public static void SaveLevel(int countToOpen) => Prefs.SetInt(COUNT_TO_OPEN_LEVEL_TIRE_SERVICE, countToOpen);

    public static int LoadWorkShopLevel() => Prefs.GetInt(COUNT_TO_OPEN_LEVEL_WORK_SHOP);

    public static void SaveWorkShopLevel(int countToOpen) => Prefs.SetInt(COUNT_TO_OPEN_LEVEL_WORK_SHOP, countToOpen);
}
