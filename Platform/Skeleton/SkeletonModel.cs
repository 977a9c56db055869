namespace Platform.Skeleton;

/// <summary>
/// The shared, read-only description of a skeleton: bones (parents first), slots in draw order, skins and clips.
/// Many figures can show one model. Build one with <see cref="SkeletonBuilder"/>.
/// </summary>
public sealed class SkeletonModel
{
    /// <summary>The skin every lookup falls back to.</summary>
    public const string DefaultSkinName = "default";

    internal readonly List<ModelBone> BoneList = new();
    internal readonly List<ModelSlot> SlotList = new();
    internal readonly Dictionary<string, SkeletonSkin> SkinTable = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, SkeletonClip> ClipTable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);

    internal SkeletonModel(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<ModelBone> Bones => BoneList;

    public IReadOnlyList<ModelSlot> Slots => SlotList;

    public IEnumerable<SkeletonSkin> Skins => SkinTable.Values;

    public IEnumerable<SkeletonClip> Clips => ClipTable.Values;

    public SkeletonSkin DefaultSkin => SkinTable[DefaultSkinName];

    public int FindBone(string name) => _boneIndex.TryGetValue(name, out var i) ? i : -1;

    public int FindSlot(string name) => _slotIndex.TryGetValue(name, out var i) ? i : -1;

    public SkeletonSkin? FindSkin(string name) => SkinTable.TryGetValue(name, out var s) ? s : null;

    public SkeletonClip? FindClip(string name) => ClipTable.TryGetValue(name, out var c) ? c : null;

    /// <summary>Seconds of a clip by name, or 0 (with an error logged) when the model has no such clip.</summary>
    public float ClipDuration(string name)
    {
        var clip = FindClip(name);
        if (clip is not null) return clip.Duration;
        Platform.Engine.EngineLog.Error($"Skeleton '{Name}' has no animation '{name}'.");
        return 0f;
    }

    internal ModelBone AddBone(string name, int parent)
    {
        var bone = new ModelBone(name, BoneList.Count, parent);
        BoneList.Add(bone);
        _boneIndex[name] = bone.Index;
        return bone;
    }

    internal ModelSlot AddSlot(string name, int bone)
    {
        var slot = new ModelSlot(name, SlotList.Count, bone);
        SlotList.Add(slot);
        _slotIndex[name] = slot.Index;
        return slot;
    }
}
