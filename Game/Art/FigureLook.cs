using Platform.Rendering;

namespace Art;

/// <summary>How one person looks: colours, hair, extras and size. A figure's skins are looks.</summary>
public sealed record FigureLook
{
    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public required Color Shirt { get; init; }
    public required Color Pants { get; init; }
    public Color Shoes { get; init; } = Color.FromHex("#4A3B52");

    /// <summary>Cap, bun or hair band colour.</summary>
    public Color Accent { get; init; } = Color.FromHex("#E8413C");

    public HairStyle Hair_ { get; init; } = HairStyle.Short;
    public bool Moustache { get; init; }
    public bool Dress { get; init; }
    public bool Overalls { get; init; }

    /// <summary>Height in model units, feet to crown.</summary>
    public float Height { get; init; } = 6f;

    /// <summary>Width of the body against the height (1 = usual).</summary>
    public float Girth { get; init; } = 1f;
}
