using System.Globalization;
using Platform.Storage;

namespace SettingsKill;

/// <summary>
/// A game's progress at step N, spread over many keys of every kind, so a file that mixed two saves or lost
/// part of one cannot pass for a whole state.
/// </summary>
public static class ProgressState
{
    private const int Counters = 40;

    public static void Write(StoredSettings store, int step)
    {
        store.SetInt("Step", step);
        store.SetInt("GameMoney", step * 3);
        store.SetFloat("Volume", step / 4f);
        store.SetString("Garage", "car-" + step.ToString(CultureInfo.InvariantCulture) + new string('.', 200));
        for (var i = 0; i < Counters; i++) store.SetInt("Task" + i.ToString(CultureInfo.InvariantCulture), step + i);
    }

    /// <summary>The step a store holds: 0 for an empty store, null when its values belong to no single step.</summary>
    public static int? Read(StoredSettings store)
    {
        if (store.Keys.Count == 0) return 0;
        var step = store.GetInt("Step", -1);
        if (step < 0 || store.Keys.Count != Counters + 4) return null;
        var whole = store.GetInt("GameMoney", -1) == step * 3
                    && store.GetFloat("Volume", -1f) == step / 4f
                    && store.GetString("Garage") == "car-" + step.ToString(CultureInfo.InvariantCulture) + new string('.', 200);
        for (var i = 0; whole && i < Counters; i++)
            whole = store.GetInt("Task" + i.ToString(CultureInfo.InvariantCulture), -1) == step + i;
        return whole ? step : null;
    }
}
