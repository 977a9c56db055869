/*
 * Resolves colour words through one table that is filled when the type is first used and only read
 * afterwards.
 */
namespace Platform.Rendering;

/// <summary>Colour names understood by rich text and <see cref="Color.TryParse"/>.</summary>
public static class NamedColors
{
    /// <summary>
    /// "green" is the half-bright (0, 0.5, 0), while Color.Green answers to "lime". Keys ignore
    /// case, and a key repeated here would silently replace the earlier entry.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new(1f, 1f, 0f),
        ["cyan"] = Color.Cyan,
        ["aqua"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["fuchsia"] = Color.Magenta,
        ["orange"] = new(1f, 0.647f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["silver"] = new(0.753f, 0.753f, 0.753f),
        ["navy"] = new(0f, 0f, 0.5f),
        ["teal"] = new(0f, 0.5f, 0.5f),
        ["olive"] = new(0.5f, 0.5f, 0f),
        ["maroon"] = new(0.5f, 0f, 0f),
        ["pink"] = new(1f, 0.753f, 0.796f),
        ["transparent"] = Color.Clear,
    };

    /// <summary>
    /// An unknown name gives false and a default colour; the name is not trimmed, and null throws.
    /// </summary>
    public static bool TryGet(string name, out Color color) => Names.TryGetValue(name, out color);
}
