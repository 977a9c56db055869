using Platform.Storage;

namespace DataStore;

/// <summary>Reads the dressing rooms' stored choices.</summary>
public static class LoadClothing
{
    /// <summary>The item's bought flag: 1 when bought, 0 when the key is absent.</summary>
    public static int LoadShopBuy(string nameKay) => Prefs.GetInt(nameKay);

    /// <summary>The chosen variant index of one slot of one character, 0 when the key is absent.</summary>
    public static int LoadCurrentClothing(string kayClouther) => Prefs.GetInt(kayClouther);
}
