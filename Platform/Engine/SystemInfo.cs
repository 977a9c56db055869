/*
 * Reads facts about the machine and the engine build on demand and stores none of them. The
 * runtime supplies most answers; the processor frequency comes from parsing a Linux system file,
 * and failed reads become 0.
 */
using System.Runtime.InteropServices;

namespace Platform.Engine;

/// <summary>What the device tells about itself; 0 where it does not say.</summary>
public static class SystemInfo
{
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Processor frequency in MHz; 0 when unknown.</summary>
    public static int ProcessorFrequency
    {
        get
        {
            try
            {
                if (!System.OperatingSystem.IsLinux() || !File.Exists("/proc/cpuinfo")) return 0;
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                {
                    // Other lines are passed over, and the first one that parses ends the search,
                    // so a machine with several cores reports one core's figure.
                    if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                    var colon = line.IndexOf(':');
                    // For "cpu MHz : 2400.750" the text after the colon parses to 2400.75 and the
                    // cast drops the fraction, giving 2400. The invariant culture keeps the dot a
                    // decimal point in any locale.
                    if (colon > 0 && double.TryParse(line.AsSpan(colon + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz))
                        return (int)mhz;
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return 0;
        }
    }

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>System memory in MB.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Graphics memory in MB; 0 when unknown.</summary>
    public static int GraphicsMemorySize => 0;

    public static string EngineVersion => typeof(SystemInfo).Assembly.GetName().Version?.ToString() ?? "0";
}
