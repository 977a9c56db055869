namespace Art;

/// <summary>A clip of a figure: its name, its movement and length, and slots it shows while it plays.</summary>
public sealed record FigureClip(string Name, Motion Motion, float Duration, params (string Slot, string? Attachment)[] Shows)
{
    /// <summary>Named moments of the clip (a bite, a squeak) that listeners of the figure hear.</summary>
    public (float Time, string Name)[] Events { get; init; } = Array.Empty<(float, string)>();

    /// <summary>When set, only these bones are keyed, so the clip can play on a higher track over another one.</summary>
    public string[]? OnlyBones { get; init; }

    /// <summary>The shown slots are emptied again at the clip's end, so a held last pose does not keep them.</summary>
    public bool HideShownAtEnd { get; init; }
}
