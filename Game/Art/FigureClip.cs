namespace Art;

/// <summary>A clip of a figure: its name, its movement and length, and slots it shows while it plays.</summary>
public sealed record FigureClip(string Name, Motion Motion, float Duration, params (string Slot, string? Attachment)[] Shows)
{
    /// <summary>Named moments of the clip, each at a share (0..1) of its length.</summary>
    public (float At, string Name)[] Events { get; init; } = Array.Empty<(float, string)>();
}
