using System.Globalization;
using Platform.Storage;

namespace SettingsKill;

/// <summary>
/// Starts from what is stored, checks it is one whole state, and saves one step after another until killed.
/// Prints "start N" after loading and "durable N" whenever a flush confirmed step N on disk.
/// </summary>
public static class SavingChild
{
    public static int Run(string folder)
    {
        var store = new StoredSettings(folder);
        if (ProgressState.Read(store) is not { } step)
        {
            Console.WriteLine("broken " + string.Join(",", store.Keys.Order(StringComparer.Ordinal)));
            return KillLoop.BrokenExitCode;
        }
        Console.WriteLine("start " + step.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            step++;
            ProgressState.Write(store, step);
            store.Save();
            if (step % 3 == 0 && store.Flush()) Console.WriteLine("durable " + step.ToString(CultureInfo.InvariantCulture));
        }
    }
}
