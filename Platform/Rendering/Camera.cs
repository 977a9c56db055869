using System.Numerics;
using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Looks along +z from its object's position. Orthographic by default: <see cref="OrthographicSize"/> is half the
/// visible height in world units and the width follows the viewport's aspect. In perspective mode the visible
/// half height at distance d is d x tan(<see cref="FieldOfView"/> / 2), so nearer things look bigger.
/// Screen points are in pixels with the origin at the bottom-left of the screen (or of the target texture); their z
/// is the distance in front of the camera. Cameras draw in order of <see cref="Depth"/>, smallest first.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;
    private float _fieldOfView = 60f;
    private Rect _viewport = Rect.Unit;

    internal int Slot = -1;
    internal DrawList? TargetList;

    // What the target was last drawn from, so a frame that would draw the same pixels is skipped.
    internal DrawListSnapshot? TargetSnapshot;
    internal RenderTexture? DrawnTarget;
    internal int DrawnVersion;

    /// <summary>Frames in which the camera drew its target's pixels (it skips frames where nothing it sees changed).</summary>
    internal int TargetRedraws;

    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 0f ? value : _orthographicSize;
    }

    /// <summary>Vertical field of view in degrees (perspective), kept within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    /// <summary>Bit n set: objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear Clear { get; set; } = CameraClear.SolidColor;

    public Color Background { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The part of the screen (or target) drawn to, as shares 0..1 from the bottom-left.</summary>
    public Rect Viewport
    {
        get => _viewport;
        set
        {
            // A side that is not a number would spread through every conversion: it counts as 0.
            static float Share(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
            var x0 = Share(value.X);
            var y0 = Share(value.Y);
            var x1 = Share(value.XMax);
            var y1 = Share(value.YMax);
            _viewport = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
    }

    /// <summary>When set, the camera draws into this texture (on the CPU) instead of the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>Raised after the camera has drawn its frame (into its target, or into the screen's draw list).</summary>
    public event Action<Camera>? Rendered;

    /// <summary>Width of the surface drawn to: the target texture or the screen.</summary>
    public int SurfaceWidth => Target?.Width ?? GameEngine.Require().ScreenWidth;

    public int SurfaceHeight => Target?.Height ?? GameEngine.Require().ScreenHeight;

    /// <summary>The viewport in surface pixels, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = SurfaceWidth, h = SurfaceHeight;
            return new Rect(_viewport.X * w, _viewport.Y * h, _viewport.Width * w, _viewport.Height * h);
        }
    }

    public float PixelWidth => PixelRect.Width;

    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport in pixels; follows the screen when it is resized.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Half the visible height at a distance in front of the camera.</summary>
    public float HalfHeightAt(float distance) => MathF.Abs(SignedHalfHeightAt(distance));

    /// <summary>
    /// As <see cref="HalfHeightAt"/>, but negative behind a perspective camera: rays through the eye cross over
    /// there, so a point behind it lies mirrored, the right edge of the screen on the left.
    /// </summary>
    private float SignedHalfHeightAt(float distance) => Orthographic ? _orthographicSize : distance * MathF.Tan(_fieldOfView * MathF.PI / 360f);

    // ---- the cameras of the running engine ----

    /// <summary>The first enabled camera tagged "MainCamera" that is not destroyed, or none.</summary>
    public static Camera? Main
    {
        get
        {
            var s = GameEngine.Require().Service<RenderService>();
            foreach (var c in s.CamerasInOrder())
                if (!c.IsDestroyed && c.Owner.Tag == MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> All => GameEngine.Require().Service<RenderService>().CamerasInOrder();

    internal override void OnEngineEnable() => GameEngine.Require().Service<RenderService>().AddCamera(this);

    internal override void OnEngineDisable()
    {
        if (GameEngine.Current is { } e && e.TryGetService<RenderService>(out var s)) s!.RemoveCamera(this);
    }

    internal override void ResetEngineState()
    {
        Slot = -1;
        TargetList = null;
        TargetSnapshot = null;
        DrawnTarget = null;
        Rendered = null;
    }

    internal void RaiseRendered()
    {
        try { Rendered?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- conversions ----

    private Quaternion InverseRotation => Quaternion.Conjugate(Transform.Rotation);

    /// <summary>A world point in camera space: x right, y up, z the distance in front.</summary>
    public Vector3 WorldToCameraSpace(Vector3 world) => Vector3.Transform(world - Transform.Position, InverseRotation);

    public Vector3 CameraSpaceToWorld(Vector3 local) => Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>World to viewport: (0, 0) bottom-left and (1, 1) top-right of the viewport, z the distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = WorldToCameraSpace(world);
        var hh = SignedHalfHeightAt(c.Z);
        // In the eye's own plane every direction meets at one point; anything there sits in the middle.
        if (hh == 0f || !float.IsFinite(hh)) return new Vector3(0.5f, 0.5f, c.Z);
        var hw = hh * Aspect;
        return new Vector3(c.X / hw * 0.5f + 0.5f, c.Y / hh * 0.5f + 0.5f, c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var hh = SignedHalfHeightAt(viewport.Z);
        var hw = hh * Aspect;
        return CameraSpaceToWorld(new Vector3((viewport.X - 0.5f) * 2f * hw, (viewport.Y - 0.5f) * 2f * hh, viewport.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Screen pixels (origin bottom-left) to world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The world point under a screen position on the plane z = <paramref name="worldZ"/> (right for perspective too).</summary>
    public Vector3 ScreenToWorldOnPlane(Vector2 screen, float worldZ = 0f)
    {
        var v = ScreenToViewportPoint(new Vector3(screen, 1f));
        var near = ViewportToWorldPoint(v with { Z = 1f });
        var far = ViewportToWorldPoint(v with { Z = 2f });
        var dir = far - near;
        if (MathF.Abs(dir.Z) < 1e-6f) return near with { Z = worldZ };
        var t = (worldZ - near.Z) / dir.Z;
        return near + dir * t;
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0f, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The visible world rectangle at a distance in front of the camera (the axis-aligned box around it when rotated).</summary>
    public Rect VisibleWorldRect(float distance)
    {
        var hh = HalfHeightAt(distance);
        var hw = hh * Aspect;
        var rot = Transform.Rotation;
        var centre = Transform.Position + Vector3.Transform(new Vector3(0, 0, distance), rot);
        if (rot == Quaternion.Identity) return new Rect(centre.X - hw, centre.Y - hh, hw * 2f, hh * 2f);
        var ax = Vector3.Transform(new Vector3(hw, 0, 0), rot);
        var ay = Vector3.Transform(new Vector3(0, hh, 0), rot);
        var ex = MathF.Abs(ax.X) + MathF.Abs(ay.X);
        var ey = MathF.Abs(ax.Y) + MathF.Abs(ay.Y);
        return new Rect(centre.X - ex, centre.Y - ey, ex * 2f, ey * 2f);
    }
}
