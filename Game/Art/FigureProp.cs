using System.Numerics;

namespace Art;

/// <summary>
/// An extra slot of a figure (a tool, a letter, a chair, a piece of clothing) drawn on one of its bones. A prop
/// with <c>After</c> gets its slot right above that body slot (clothes sit on the limb they cover).
/// </summary>
internal sealed record FigureProp(string Slot, string Bone, bool InFront, bool ShownAtSetup, Vector2 Min, Vector2 Max, Action<Painter> Draw,
    string? Attachment = null, string? After = null)
{
    public string AttachmentName => Attachment ?? Slot;
}
