/*
 * Keeps two integers per part, each under a prefix joined to the part's name: ownership, and a
 * mark that is 1 from purchase until SaveUsedNewDetal changes it.
 */
using Platform.Storage;

namespace DataStore;

/// <summary>Ownership and the "new" mark of each garage part, keyed by the part's name.</summary>
public static class DataStoreGarageDetal
{
    public const string DetalKey = "DETAL_KEY";
    public const string NewDetalKey = "IS_HAVE_NEW_DETAL_KEY";

    public static void SaveBuyedDetal(string detalName)
    {
        StoredProgress.SetInt(DetalKey + detalName, 1);
        StoredProgress.SetInt(NewDetalKey + detalName, 1);
    }

    public static bool IsBuyedDetal(string detalName) => Prefs.GetInt(DetalKey + detalName) == 1;

    /// <summary>
    /// Writes 2 instead of removing the key; only 1 counts as new.
    /// </summary>
    public static void SaveUsedNewDetal(string detalName) => StoredProgress.SetInt(NewDetalKey + detalName, 2);

    public static bool IsHaveNewDetal(string detalName) => Prefs.GetInt(NewDetalKey + detalName) == 1;
}
