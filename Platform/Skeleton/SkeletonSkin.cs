namespace Platform.Skeleton;

/// <summary>A named set of attachments by slot and attachment name; switching skins swaps pictures, not bones.</summary>
public sealed class SkeletonSkin
{
    private readonly Dictionary<(int Slot, string Name), SkeletonAttachment> _attachments = new();

    internal SkeletonSkin(string name) => Name = name;

    public string Name { get; }

    public int Count => _attachments.Count;

    internal void Add(int slot, SkeletonAttachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public SkeletonAttachment? Find(int slot, string name) => _attachments.TryGetValue((slot, name), out var a) ? a : null;
}
