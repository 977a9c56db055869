using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>
/// One live skeleton of a model: the current skin, each slot's attachment and colour, and the bones' placement
/// rebuilt every frame from the setup pose with the playing clips on top. A negative <see cref="ScaleX"/> flips it.
/// </summary>
public sealed class SkeletonPose
{
    private const float DegToRad = MathF.PI / 180f;

    private readonly float[] _rotation, _x, _y, _scaleX, _scaleY;
    private readonly Matrix3x2[] _world;
    private readonly string?[] _baseAttachment, _attachment;
    private readonly Vector4[] _baseColor, _color;
    private SkeletonSkin? _skin;

    public SkeletonPose(SkeletonModel model)
    {
        Model = model ?? throw new ArgumentNullException(nameof(model));
        var bones = model.BoneList.Count;
        var slots = model.SlotList.Count;
        _rotation = new float[bones];
        _x = new float[bones];
        _y = new float[bones];
        _scaleX = new float[bones];
        _scaleY = new float[bones];
        _world = new Matrix3x2[bones];
        _baseAttachment = new string?[slots];
        _attachment = new string?[slots];
        _baseColor = new Vector4[slots];
        _color = new Vector4[slots];
        SetToSetupPose();
    }

    public SkeletonModel Model { get; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    /// <summary>The current skin's name, or none for the default skin only.</summary>
    public string? SkinName => _skin?.Name;

    /// <summary>Switches to a skin by name; the new pictures show from this moment. Unknown names are refused with an error.</summary>
    public bool SetSkin(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            _skin = null;
            return true;
        }
        var skin = Model.FindSkin(name);
        if (skin is null)
        {
            EngineLog.Error($"Skeleton '{Model.Name}' has no skin '{name}'.");
            return false;
        }
        _skin = skin;
        return true;
    }

    /// <summary>Slots back to their setup attachments and colours, bones to their setup placement.</summary>
    public void SetToSetupPose()
    {
        var slots = Model.SlotList;
        for (var i = 0; i < slots.Count; i++)
        {
            _baseAttachment[i] = _attachment[i] = slots[i].SetupAttachment;
            _baseColor[i] = _color[i] = slots[i].SetupColor;
        }
        ResetBones();
        UpdateWorld();
    }

    // ---- slots as game code sets them ----

    /// <summary>Shows an attachment (by name, looked up in the skin) in a slot, or nothing when <paramref name="attachment"/> is none.</summary>
    public bool SetAttachment(string slot, string? attachment)
    {
        var i = SlotOrError(slot);
        if (i < 0) return false;
        if (attachment is not null && ResolveIn(i, attachment) is null)
        {
            EngineLog.Error($"Skeleton '{Model.Name}' has no attachment '{attachment}' for slot '{slot}'.");
            return false;
        }
        _baseAttachment[i] = _attachment[i] = attachment;
        return true;
    }

    /// <summary>The attachment a slot shows now (through the current skin, then the default skin), or none.</summary>
    public SkeletonAttachment? GetAttachment(string slot)
    {
        var i = SlotOrError(slot);
        return i < 0 ? null : AttachmentAt(i);
    }

    public SkeletonAttachment? AttachmentAt(int slot)
    {
        var name = _attachment[slot];
        return name is null ? null : ResolveIn(slot, name);
    }

    public bool SetSlotColor(string slot, Color color)
    {
        var i = SlotOrError(slot);
        if (i < 0) return false;
        _baseColor[i] = _color[i] = Vector4.Clamp(color, Vector4.Zero, Vector4.One);
        return true;
    }

    public Color GetSlotColor(string slot)
    {
        var i = SlotOrError(slot);
        return i < 0 ? Color.White : SlotColorAt(i);
    }

    public Color SlotColorAt(int slot)
    {
        var c = _color[slot];
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    // ---- bones ----

    /// <summary>A bone's placement in the skeleton's space (before the figure's own transform).</summary>
    public Matrix3x2 BoneWorld(int bone) => _world[bone];

    public Vector2 BonePosition(string bone)
    {
        var i = Model.FindBone(bone);
        return i < 0 ? Vector2.Zero : _world[i].Translation;
    }

    public float BoneRotation(int bone) => _rotation[bone];

    // ---- clips applied by the tracks ----

    internal void BeginFrame()
    {
        ResetBones();
        for (var i = 0; i < _attachment.Length; i++)
        {
            _attachment[i] = _baseAttachment[i];
            _color[i] = _baseColor[i];
        }
    }

    internal void Apply(SkeletonClip clip, float time)
    {
        var timelines = clip.Timelines;
        for (var k = 0; k < timelines.Count; k++)
        {
            var t = timelines[k];
            var b = t.Target;
            switch (t.Kind)
            {
                case TimelineKind.BoneRotate:
                    _rotation[b] = Model.BoneList[b].Rotation + t.ValueAt(time).X;
                    break;
                case TimelineKind.BoneMove:
                    var m = t.ValueAt(time);
                    _x[b] = Model.BoneList[b].X + m.X;
                    _y[b] = Model.BoneList[b].Y + m.Y;
                    break;
                case TimelineKind.BoneScale:
                    var s = t.ValueAt(time);
                    _scaleX[b] = Model.BoneList[b].ScaleX * s.X;
                    _scaleY[b] = Model.BoneList[b].ScaleY * s.Y;
                    break;
                case TimelineKind.SlotColor:
                    _color[b] = t.ValueAt(time);
                    break;
                case TimelineKind.SlotAttachment:
                    _attachment[b] = t.NameAt(time);
                    break;
            }
        }
    }

    internal void UpdateWorld()
    {
        var root = Matrix3x2.CreateScale(ScaleX, ScaleY);
        var bones = Model.BoneList;
        for (var i = 0; i < bones.Count; i++)
        {
            var local = Matrix3x2.CreateScale(_scaleX[i], _scaleY[i])
                        * Matrix3x2.CreateRotation(_rotation[i] * DegToRad)
                        * Matrix3x2.CreateTranslation(_x[i], _y[i]);
            var parent = bones[i].Parent;
            _world[i] = local * (parent < 0 ? root : _world[parent]);
        }
    }

    private void ResetBones()
    {
        var bones = Model.BoneList;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            _rotation[i] = b.Rotation;
            _x[i] = b.X;
            _y[i] = b.Y;
            _scaleX[i] = b.ScaleX;
            _scaleY[i] = b.ScaleY;
        }
    }

    private SkeletonAttachment? ResolveIn(int slot, string name)
        => _skin?.Find(slot, name) ?? Model.DefaultSkin.Find(slot, name);

    private int SlotOrError(string slot)
    {
        var i = Model.FindSlot(slot ?? string.Empty);
        if (i < 0) EngineLog.Error($"Skeleton '{Model.Name}' has no slot '{slot}'.");
        return i;
    }
}
