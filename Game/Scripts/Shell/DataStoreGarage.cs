using Platform.Storage;

/// <summary>The garage's chosen part ids per part kind and the first-car flag.</summary>
public static class DataStoreGarage
{
    internal const string FirstCarKey = "IS_COMLITED_FIRST_CAR";

    public static void SaveDetal(string key, int id) => StoredProgress.SetInt(key, id);

    public static int GetSaveIDDetal(string key) => Prefs.GetInt(key);

    public static void SaveComplitedFirstCar() => StoredProgress.SetInt(FirstCarKey, 1);

    public static bool IsComplitedFirstCar() => Prefs.GetInt(FirstCarKey) != 0;
}
