/*
 * Turns the command line into checked settings, or into one message about the first problem found.
 * TryParse walks the arguments from left to right, splits each into a name and a value, and hands
 * the pair to Apply, which validates it and stores it in the matching property. CheckPath serves
 * the two options that take paths. Parsing stops at the first error, so the options object may
 * then be partly filled and should be used only when TryParse returned true.
 */
using System.Globalization;
using Platform.Engine;

namespace Platform.Desktop;

/// <summary>The command line of the desktop game, checked before any window opens.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        """
        Usage: Hangar [options]
          --frames N           quit after N frames (N >= 1)
          --screenshot PATH    write a PNG of the last frame to PATH
          --platform NAME      linux (default), android (simulated mobile) or editor
          --seed N             seed of the game's random numbers
          --data-dir PATH      folder of the stored settings for this run
          --help               show this text
        """;

    /// <summary>Quit after this many frames; none runs until the window closes.</summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public RuntimePlatform Platform { get; private set; } = RuntimePlatform.LinuxPlayer;

    public int? Seed { get; private set; }

    public string? DataDirectory { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Reads the options; on bad input returns false with a message that names the culprit.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = string.Empty;
        // Ordinal comparison, like the name checks below, keeps option names case sensitive.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i] ?? string.Empty;
            string name;
            string? value = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". With eq > 2
            // the name has at least one character after the dashes; "--=x" stays whole and is
            // reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            else
            {
                name = arg;
            }

            // Parsing goes on after help, so a bad argument later in the line still makes TryParse
            // return false.
            if (name is "--help" or "-h")
            {
                options.ShowHelp = true;
                continue;
            }
            // A new option must be added to this list as well as to the switch in Apply and to
            // Usage.
            if (name is not ("--frames" or "--screenshot" or "--platform" or "--seed" or "--data-dir"))
            {
                error = arg.StartsWith('-') ? $"Unknown option '{arg}'." : $"Unexpected argument '{arg}'.";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"Option '{name}' is given more than once.";
                return false;
            }
            // Null means no '=' was given; "--frames=" has an empty value instead and is left for
            // Apply to reject.
            if (value is null)
            {
                // Only a double dash marks the next argument as an option, so "--seed -5" works,
                // while a value starting with "--" needs the '=' form.
                if (i + 1 >= args.Count || (args[i + 1] ?? string.Empty).StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"Option '{name}' needs a value.";
                    return false;
                }
                value = args[++i] ?? string.Empty;
            }
            if (!options.Apply(name, value, out error)) return false;
        }
        return true;
    }

    private bool Apply(string name, string value, out string error)
    {
        error = string.Empty;
        switch (name)
        {
            case "--frames":
                // NumberStyles.None accepts digits only, so "+5", " 5" and "1.0" fail, as does a
                // number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of at least 1, not '{value}'.";
                    return false;
                }
                Frames = frames;
                return true;
            case "--seed":
                // A sign is allowed here, so negative seeds and zero are valid.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    error = $"--seed needs a whole number, not '{value}'.";
                    return false;
                }
                Seed = seed;
                return true;
            case "--platform":
                switch (value.ToLowerInvariant())
                {
                    case "linux": Platform = RuntimePlatform.LinuxPlayer; return true;
                    case "android": Platform = RuntimePlatform.Android; return true;
                    case "editor": Platform = RuntimePlatform.Editor; return true;
                    default:
                        error = $"--platform must be linux, android or editor, not '{value}'.";
                        return false;
                }
            case "--screenshot":
                if (!CheckPath(name, value, out error)) return false;
                if (Directory.Exists(value))
                {
                    error = $"--screenshot '{value}' is a folder; give a file name such as shot.png.";
                    return false;
                }
                // Made absolute now, so a later change of the working directory does not move the
                // target.
                ScreenshotPath = Path.GetFullPath(value);
                return true;
            case "--data-dir":
                if (!CheckPath(name, value, out error)) return false;
                if (File.Exists(value))
                {
                    error = $"--data-dir '{value}' is a file, not a folder.";
                    return false;
                }
                DataDirectory = Path.GetFullPath(value);
                return true;
            default:
                error = $"Unknown option '{name}'.";
                return false;
        }
    }

    private static bool CheckPath(string name, string value, out string error)
    {
        error = string.Empty;
        if (string.IsNullOrWhiteSpace(value) || value.IndexOf('\0') >= 0)
        {
            error = $"{name} needs a path.";
            return false;
        }
        try
        {
            // Called only for the exceptions it throws on a malformed path; it does not require
            // the path to exist.
            _ = Path.GetFullPath(value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{name} '{value}' is not a usable path: {e.Message}";
            return false;
        }
    }
}
