using Platform.Storage;

/// <summary>The boy chosen in the garage (Tuli 0, Brek 1).</summary>
public static class DataStoreBoys
{
    internal const string BoysKey = "KEY_BOYS";

    public static void SaveBoy(int value) => StoredProgress.SetInt(BoysKey, value);

    public static int LoadBoy() => Prefs.GetInt(BoysKey);

    public static bool IsHaseKey() => Prefs.HasKey(BoysKey);
}
