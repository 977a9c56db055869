using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>
/// Defines a skeleton model in code: bones, slots, attachments (in the default skin or a named one) and clips
/// keyed by time. Mistakes (unknown names, duplicate bones) throw at once with the name in the message.
/// </summary>
public sealed class SkeletonBuilder
{
    private readonly SkeletonModel _model;
    private bool _built;

    public SkeletonBuilder(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _model = new SkeletonModel(name);
        _model.SkinTable[SkeletonModel.DefaultSkinName] = new SkeletonSkin(SkeletonModel.DefaultSkinName);
    }

    /// <summary>Adds a bone; <paramref name="parent"/> must already exist (none makes a root bone).</summary>
    public SkeletonBuilder Bone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f, float scaleX = 1f, float scaleY = 1f)
    {
        Open();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_model.FindBone(name) >= 0) throw new ArgumentException($"Skeleton '{_model.Name}' already has a bone '{name}'.", nameof(name));
        var parentIndex = parent is null ? -1 : BoneIndex(parent);
        var bone = _model.AddBone(name, parentIndex);
        bone.X = x;
        bone.Y = y;
        bone.Rotation = rotation;
        bone.ScaleX = scaleX;
        bone.ScaleY = scaleY;
        return this;
    }

    /// <summary>Adds a slot on a bone, drawn above the slots added before it.</summary>
    public SkeletonBuilder Slot(string name, string bone, string? attachment = null, Color? color = null)
    {
        Open();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_model.FindSlot(name) >= 0) throw new ArgumentException($"Skeleton '{_model.Name}' already has a slot '{name}'.", nameof(name));
        var slot = _model.AddSlot(name, BoneIndex(bone));
        slot.SetupAttachment = attachment;
        if (color is { } c) slot.SetupColor = c;
        return this;
    }

    /// <summary>Puts an attachment into the default skin for a slot.</summary>
    public SkeletonBuilder Attachment(string slot, SkeletonAttachment attachment) => SkinAttachment(SkeletonModel.DefaultSkinName, slot, attachment);

    /// <summary>Puts an attachment into a named skin (made on first use) for a slot.</summary>
    public SkeletonBuilder SkinAttachment(string skin, string slot, SkeletonAttachment attachment)
    {
        Open();
        ArgumentException.ThrowIfNullOrEmpty(skin);
        ArgumentNullException.ThrowIfNull(attachment);
        if (!_model.SkinTable.TryGetValue(skin, out var s)) _model.SkinTable[skin] = s = new SkeletonSkin(skin);
        s.Add(SlotIndex(slot), attachment);
        return this;
    }

    /// <summary>Adds a clip of the given length, keyed by <paramref name="keys"/>.</summary>
    public SkeletonBuilder Clip(string name, float duration, Action<ClipBuilder> keys)
    {
        Open();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(keys);
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentException($"Clip '{name}' needs a duration of 0 or more, not {duration}.", nameof(duration));
        if (_model.ClipTable.ContainsKey(name)) throw new ArgumentException($"Skeleton '{_model.Name}' already has a clip '{name}'.", nameof(name));
        var clip = new SkeletonClip(name, duration);
        keys(new ClipBuilder(this, clip));
        clip.EventList.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _model.ClipTable[name] = clip;
        return this;
    }

    public SkeletonModel Build()
    {
        Open();
        _built = true;
        return _model;
    }

    internal int BoneIndex(string name)
    {
        var i = _model.FindBone(name ?? string.Empty);
        if (i < 0) throw new ArgumentException($"Skeleton '{_model.Name}' has no bone '{name}'.");
        return i;
    }

    internal int SlotIndex(string name)
    {
        var i = _model.FindSlot(name ?? string.Empty);
        if (i < 0) throw new ArgumentException($"Skeleton '{_model.Name}' has no slot '{name}'.");
        return i;
    }

    private void Open()
    {
        if (_built) throw new InvalidOperationException($"Skeleton '{_model.Name}' was already built.");
    }
}
