using Platform.Storage;

/// <summary>The coin wallet, stored under "COINS".</summary>
public static class DataStoreCoins
{
    internal const string CoinsKey = "COINS";

    public static void SaveCoins(int coins) => StoredProgress.SetInt(CoinsKey, coins);

    public static int LoadCoins() => Prefs.GetInt(CoinsKey);
}
