/*
 * The customer's look is written through StoredProgress and read back from Prefs under the same
 * two keys, so Driver and DriverController can restore in the road scene what was chosen before.
 */
using EnumsContainer;
using Platform.Storage;

namespace DataStore;

/// <summary>The current customer driver's skin and gender.</summary>
public static class DataStoreDriver
{
    internal const string DriverKey = "DRIVER";
    internal const string GenderKey = "GENDER";

    public static void SaveDriver(string skinName) => StoredProgress.SetString(DriverKey, skinName);

    public static string LoadDriver() => Prefs.GetString(DriverKey);

    public static void SaveGender(GenderType gender) => StoredProgress.SetInt(GenderKey, (int)gender);

    public static int LoadGender() => Prefs.GetInt(GenderKey);
}
