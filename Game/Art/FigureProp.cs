using System.Numerics;

namespace Art;

/// <summary>An extra slot of a figure (a tool, a letter, a chair) drawn on one of its bones.</summary>
internal sealed record FigureProp(string Slot, string Bone, bool InFront, bool ShownAtSetup, Vector2 Min, Vector2 Max, Action<Painter> Draw,
    string? Attachment = null)
{
    public string AttachmentName => Attachment ?? Slot;
}
