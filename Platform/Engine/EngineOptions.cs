using System.Globalization;
using System.Reflection;
using DL = global::Platform.Engine.DeviceLanguage;

namespace Platform.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    Android,
    Editor,
    /// <summary>A simulated iPhone or iPad: mobile like Android; tests boot with it, the command line does not offer it.</summary>
    IOS,
}

public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalAreaNetwork,
}

/// <summary>What an engine is booted with. Everything the outside world decides can be injected here.</summary>
public sealed class EngineOptions
{
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;

    public int Seed { get; set; } = Environment.TickCount;

    public IClock? Clock { get; set; }

    /// <summary>Folder of stored settings and other per-user data; defaults to the XDG data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Folder of cached downloads; defaults to the XDG cache folder.</summary>
    public string? CacheDirectory { get; set; }

    /// <summary>Folder holding the data files loaded by path; defaults to "Resources" next to the executable.</summary>
    public string? ResourcesDirectory { get; set; }

    public Func<NetworkReachability>? Reachability { get; set; }

    /// <summary>Device language; read from the environment when not given.</summary>
    public DL? DeviceLanguage { get; set; }

    /// <summary>Device locale name such as "en-US"; read from the environment when not given.</summary>
    public string? Locale { get; set; }

    /// <summary>How a URL is opened; the desktop hands it to the system opener, tests record it.</summary>
    public Action<string>? UrlOpener { get; set; }

    public string Version { get; set; } = "1.0.0";

    public string BundleIdentifier { get; set; } = "com.hangar.game";

    public string ProductName { get; set; } = "Hangar";

    public bool DevelopmentBuild { get; set; }

    /// <summary>No window: the draw phase builds nothing for a backend.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Assemblies scanned for start-up hooks (in addition to every loaded one).</summary>
    public List<Assembly> Assemblies { get; } = new();

    /// <summary>Also scans every loaded assembly for hooks, not only <see cref="Assemblies"/>.</summary>
    public bool ScanLoadedAssemblies { get; set; } = true;

    /// <summary>Runs the start-up hooks; tests may switch them off to boot a bare engine.</summary>
    public bool RunStartupHooks { get; set; } = true;

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    internal static DL LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return DL.Unknown;
        try
        {
            var culture = CultureInfo.GetCultureInfo(locale);
            return culture.TwoLetterISOLanguageName switch
            {
                "af" => DL.Afrikaans, "ar" => DL.Arabic, "eu" => DL.Basque,
                "be" => DL.Belarusian, "bg" => DL.Bulgarian, "ca" => DL.Catalan,
                "zh" => culture.Name.Contains("Hant") || culture.Name.EndsWith("TW") || culture.Name.EndsWith("HK") ? DL.ChineseTraditional : DL.ChineseSimplified,
                "cs" => DL.Czech, "da" => DL.Danish, "nl" => DL.Dutch,
                "en" => DL.English, "et" => DL.Estonian, "fo" => DL.Faroese,
                "fi" => DL.Finnish, "fr" => DL.French, "de" => DL.German,
                "el" => DL.Greek, "he" => DL.Hebrew, "hu" => DL.Hungarian,
                "is" => DL.Icelandic, "id" => DL.Indonesian, "it" => DL.Italian,
                "ja" => DL.Japanese, "ko" => DL.Korean, "lv" => DL.Latvian,
                "lt" => DL.Lithuanian, "nb" or "nn" or "no" => DL.Norwegian, "pl" => DL.Polish,
                "pt" => DL.Portuguese, "ro" => DL.Romanian, "ru" => DL.Russian,
                "sr" or "hr" or "bs" => DL.SerboCroatian, "sk" => DL.Slovak, "sl" => DL.Slovenian,
                "es" => DL.Spanish, "sv" => DL.Swedish, "th" => DL.Thai,
                "tr" => DL.Turkish, "uk" => DL.Ukrainian, "vi" => DL.Vietnamese,
                _ => DL.Unknown,
            };
        }
        catch (CultureNotFoundException)
        {
            return DL.Unknown;
        }
    }

    /// <summary>The locale named by the environment ("ru_RU.UTF-8" becomes "ru-RU"), or none.</summary>
    internal static string? LocaleFromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal)) continue;
            var cut = value.Split('.', '@')[0].Replace('_', '-');
            if (cut.Length >= 2) return cut;
        }
        return null;
    }
}
