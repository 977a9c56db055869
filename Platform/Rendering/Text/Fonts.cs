using Platform.Engine;
using Platform.Storage;

namespace Platform.Rendering.Text;

/// <summary>The fonts of the running engine; the default is the bundled DejaVu Sans under "Fonts/".</summary>
public sealed class Fonts
{
    public const string DefaultPath = "Fonts/DejaVuSans";
    public const string DefaultBoldPath = "Fonts/DejaVuSans-Bold";

    private readonly Dictionary<string, Font> _loaded = new(StringComparer.Ordinal);
    private Font? _default;

    public static Fonts Current => GameEngine.Require().Service<Fonts>();

    /// <summary>The default font (Latin and Cyrillic); loaded on first use.</summary>
    public static Font Default => Current.GetDefault();

    public Font GetDefault()
    {
        if (_default is not null) return _default;
        _default = Load(DefaultPath, DefaultBoldPath)
            ?? throw new InvalidOperationException($"The default font '{DefaultPath}.ttf' is missing from the resources folder.");
        return _default;
    }

    /// <summary>Loads a TrueType font by resource path (".ttf" added), with an optional bold face; none when missing or damaged (logged).</summary>
    public Font? Load(string path, string? boldPath = null)
    {
        if (_loaded.TryGetValue(path, out var f)) return f;
        var store = ResourceStore.Current;
        var file = store.FindFile(path, ".ttf", "");
        if (file is null)
        {
            EngineLog.Error($"Font '{path}' was not found.");
            return null;
        }
        try
        {
            var boldFile = boldPath is null ? null : store.FindFile(boldPath, ".ttf", "");
            var font = Font.Load(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file), boldFile is null ? null : File.ReadAllBytes(boldFile));
            _loaded[path] = font;
            return font;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EngineLog.Error($"Font '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }
}
