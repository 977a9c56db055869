using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Skeleton;

/// <summary>
/// Shows a skeleton model on its object: plays clips on tracks, holds skin and slot state, and draws each slot's
/// picture in slot order at the slot bone's world placement, all at the figure's sorting layer and order. The
/// clip time of a frame is game time × <see cref="TimeScale"/> × the tracks' time scale × each entry's time scale.
/// Placed in the UI, the figure is drawn by the canvas above it, at its place among the canvas's graphics and
/// under their masks and group fades; one model unit is then the canvas's reference pixels per unit.
/// </summary>
public sealed class SkeletonFigure : Renderer, ICanvasElement
{
    private SkeletonModel? _model;
    [RebuiltOnClone]
    private SkeletonPose? _pose;
    [RebuiltOnClone]
    private ClipTracks? _tracks;
    private bool _registered;

    /// <summary>The model to show; setting another model builds a fresh skeleton.</summary>
    public SkeletonModel? Model
    {
        get => _model;
        set
        {
            if (ReferenceEquals(value, _model) && _pose is not null) return;
            _model = value;
            Initialize(rebuild: true);
        }
    }

    /// <summary>The live skeleton (skin, slots, bones); none until a model is set.</summary>
    public SkeletonPose Pose => _pose ?? throw new InvalidOperationException($"Skeleton figure '{Name}' has no model.");

    /// <summary>The clip tracks (the figure's animation state).</summary>
    public ClipTracks Tracks => _tracks ?? throw new InvalidOperationException($"Skeleton figure '{Name}' has no model.");

    public bool IsValid => _pose is not null;

    /// <summary>Multiplies the tracks' time scale; 0 freezes the figure.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    private float _timeScale = 1f;

    /// <summary>Plays on real time, unaffected by the game's time scale.</summary>
    public bool UnscaledTime { get; set; }

    public SkeletonPlacement Placement
    {
        get => _placement;
        set
        {
            if (value == _placement) return;
            _placement = value;
            UISystem.Touch();
        }
    }

    private SkeletonPlacement _placement = SkeletonPlacement.World;

    public override RenderSpace Space => _placement == SkeletonPlacement.UI ? RenderSpace.Canvas : RenderSpace.World;

    /// <summary>The current skin's name; setting it shows the new pictures this frame.</summary>
    public string? Skin
    {
        get => _pose?.SkinName;
        set => _pose?.SetSkin(value);
    }

    /// <summary>True when the object also carries a render separator.</summary>
    public bool HasRenderSeparator => GetComponent<SkeletonRenderSeparator>() is not null;

    /// <summary>Builds the skeleton for the model; keeps an existing one unless <paramref name="rebuild"/>.</summary>
    public void Initialize(bool rebuild = false)
    {
        if (_model is null)
        {
            _pose = null;
            _tracks = null;
            return;
        }
        if (_pose is not null && !rebuild && ReferenceEquals(_pose.Model, _model)) return;
        _tracks?.ClearAll();
        _tracks?.Deliver();
        _pose = new SkeletonPose(_model);
        _tracks = new ClipTracks(_model);
    }

    // ---- shortcuts game code uses most ----

    public ClipEntry Play(int track, string clip, bool loop) => Tracks.Play(track, clip, loop);

    public ClipEntry Queue(int track, string clip, bool loop, float delay = 0f) => Tracks.Queue(track, clip, loop, delay);

    /// <summary>Seconds of a clip by name (0, with an error, when there is none).</summary>
    public float ClipDuration(string clip) => _model?.ClipDuration(clip) ?? 0f;

    public bool FlipX
    {
        get => Pose.ScaleX < 0f;
        set => Pose.ScaleX = value ? -MathF.Abs(Pose.ScaleX) : MathF.Abs(Pose.ScaleX);
    }

    /// <summary>Back to the setup pose: setup attachments and colours; the clips still playing key their bones again next frame.</summary>
    public void SetToSetupPose()
    {
        if (_pose is null) return;
        _pose.SetToSetupPose();
    }

    // ---- frame work ----

    internal void Advance(float delta)
    {
        if (_pose is null || _tracks is null) return;
        _tracks.Advance(delta * _timeScale * _tracks.TimeScale);
        _tracks.ApplyTo(_pose);
        _tracks.Deliver();
    }

    /// <summary>
    /// Adds a draw item for every slot showing a picture, lowest slot first, placed in world space through the
    /// object's transform. Slots whose colour is fully transparent are skipped.
    /// </summary>
    public void CollectDrawItems(List<SlotDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        CollectDrawItems(items, To2D(Transform.LocalToWorld));
    }

    private void CollectDrawItems(List<SlotDrawItem> items, Matrix3x2 objectWorld)
    {
        if (_pose is null) return;
        var slots = _pose.Model.SlotList;
        for (var i = 0; i < slots.Count; i++)
        {
            var attachment = _pose.AttachmentAt(i);
            if (attachment is null) continue;
            var color = _pose.SlotColorAt(i);
            if (color.A <= 0f) continue;
            var local = Matrix3x2.CreateRotation(attachment.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(attachment.Offset);
            items.Add(new SlotDrawItem(i, attachment, color, local * _pose.BoneWorld(slots[i].Bone) * objectWorld));
        }
    }

    private static Matrix3x2 To2D(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The four corners of a slot picture in world space: bottom-left, bottom-right, top-right, top-left.</summary>
    public static void Corners(in SlotDrawItem item, float z, out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        var a = item.Attachment;
        var min = -a.Pivot * a.Size;
        var max = (Vector2.One - a.Pivot) * a.Size;
        var m = item.World;
        bottomLeft = new Vector3(Vector2.Transform(min, m), z);
        bottomRight = new Vector3(Vector2.Transform(new Vector2(max.X, min.Y), m), z);
        topRight = new Vector3(Vector2.Transform(max, m), z);
        topLeft = new Vector3(Vector2.Transform(new Vector2(min.X, max.Y), m), z);
    }

    private readonly List<SlotDrawItem> _drawItems = new();

    public override Bounds Bounds
    {
        get
        {
            var z = Transform.Position.Z;
            _drawItems.Clear();
            CollectDrawItems(_drawItems);
            if (_drawItems.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var item in _drawItems)
            {
                Corners(item, z, out var bl, out var br, out var tr, out var tl);
                min = Vector3.Min(Vector3.Min(Vector3.Min(min, bl), Vector3.Min(br, tr)), tl);
                max = Vector3.Max(Vector3.Max(Vector3.Max(max, bl), Vector3.Max(br, tr)), tl);
            }
            return new Bounds((min + max) * 0.5f, (max - min) * 0.5f);
        }
    }

    protected internal override void Emit(DrawBuilder draw)
    {
        if (_placement == SkeletonPlacement.UI) return;
        EmitSlots(draw, To2D(Transform.LocalToWorld), 1f);
    }

    bool ICanvasElement.DrawsInCanvas => _placement == SkeletonPlacement.UI && _pose is not null && !IsDestroyed && IsActiveAndEnabled;

    void ICanvasElement.EmitInCanvas(DrawBuilder draw, Canvas canvas, float alpha)
    {
        var unit = canvas.ReferencePixelsPerUnit;
        if (EmitSlots(draw, Matrix3x2.CreateScale(unit) * To2D(Transform.LocalToWorld), alpha) > 0) SeenFrame = draw.Frame;
    }

    private int EmitSlots(DrawBuilder draw, Matrix3x2 objectWorld, float alpha)
    {
        _drawItems.Clear();
        CollectDrawItems(_drawItems, objectWorld);
        var z = Transform.Position.Z;
        var drawn = 0;
        foreach (var item in _drawItems)
        {
            var sprite = item.Attachment.Sprite;
            if (sprite is null) continue;
            var color = item.Color;
            if (alpha < 1f) color = color with { A = color.A * alpha };
            Corners(item, z, out var bl, out var br, out var tr, out var tl);
            draw.Quad(sprite.Texture, bl, br, tr, tl, sprite.UvRect, color);
            drawn++;
        }
        return drawn;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        if (_placement == SkeletonPlacement.UI) UISystem.Touch();
        if (_registered) return;
        _registered = true;
        GameEngine.Require().Service<SkeletonSystem>().Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (_placement == SkeletonPlacement.UI) UISystem.Touch();
        if (!_registered) return;
        _registered = false;
        if (GameEngine.Current is { } e && e.TryGetService<SkeletonSystem>(out var s)) s!.Remove(this);
    }

    internal override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        OnEngineDisable();
        _tracks?.Abandon();
    }

    /// <summary>True while the skeleton system advances this figure.</summary>
    internal bool IsRegistered => _registered;

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        _registered = false;
        // A clone must not share the template's live skeleton or clip tracks: rebuilding through those would end
        // the template's clips. It starts idle, with the template's skin, flip and time scale.
        var templatePose = _pose;
        var templateTracks = _tracks;
        _pose = null;
        _tracks = null;
        if (_model is null) return;
        Initialize(rebuild: true);
        if (templatePose is not null)
        {
            _pose!.SetSkin(templatePose.SkinName);
            _pose.ScaleX = templatePose.ScaleX;
            _pose.ScaleY = templatePose.ScaleY;
        }
        if (templateTracks is not null) _tracks!.TimeScale = templateTracks.TimeScale;
    }
}
