/*
 * Uncovers a picture by erasing the dust layer above it through a mask texture. StartMask must run
 * first: it binds to the mask camera and measures the dust's rectangle. A touch then only records
 * a hole in mask pixels; the drawing and measuring happen in AfterMaskRendered, once the camera
 * has rendered its target. When enough is covered, ShowImage starts a fade that OnUpdate carries
 * out, ending with CleaningEnd. The image_showing and image_shown flags block further painting
 * from then on.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;

/// <summary>
/// A touch-down paint mask: each touch stamps a hole where the finger is, the covered share of the whole mask is
/// measured right after the stamp, and at the threshold (0.7 after <see cref="StartMask"/>) the old layer fades out.
/// </summary>
public class MaskAlpha : SceneBehaviour
{
    public const int StartSize = 110;
    public const float StartShare = 0.7f;

    public Camera? currentCamera;
    public Transform? pointToPaint;
    public Camera? mask_camera;
    public bool clear_gl;
    public Rect screen_rect;
    public Vector2? newHolePosition;
    public int width;
    public int height;
    public float percent_to_show;
    public bool image_shown;
    public bool image_showing;
    public float showing_time = 1f;
    public float cur_time;
    public RenderTexture? render_texture;
    public SpriteRenderer? dustRenderer;
    public SceneObject? dust;
    public Material? eraser_material;

    public event Action? CleaningEnd;

    private Texture? _readBack;
    private Camera? _boundCamera;

    public Camera Camera
    {
        set => currentCamera = value;
    }

    public Transform? PointToPaint => pointToPaint;

    public bool IsImageShown => image_shown;

    protected override void OnCreated() => Take();

    private void Take()
    {
        mask_camera ??= GetComponent<Camera>();
        if (dustRenderer is null && dust is not null) dustRenderer = dust.GetComponent<SpriteRenderer>();
    }

    protected override void OnEnabled() => Gestures.TouchStarted += OnClick;

    protected override void OnDisabled()
    {
        Gestures.TouchStarted -= OnClick;
        // Only Init attaches this handler again, so a mask that was disabled needs StartMask or
        // Init before it can paint.
        if (_boundCamera is not null) _boundCamera.Rendered -= AfterMaskRendered;
        _boundCamera = null;
    }

    /// <summary>
    /// Init leaves the mask size and threshold alone. Without the values set here, width and height
    /// may still be 0, and then nothing is stamped.
    /// </summary>
    public void StartMask()
    {
        Init();
        width = StartSize;
        height = StartSize;
        percent_to_show = StartShare;
    }

    public void Init()
    {
        // Repeated here because the dust or camera may have been assigned after OnCreated ran.
        Take();
        if (mask_camera is not null)
        {
            mask_camera.Enabled = true;
            render_texture = mask_camera.Target;
            // Calling Init again with the same camera must not subscribe twice, or each render
            // would be handled twice.
            if (!ReferenceEquals(_boundCamera, mask_camera))
            {
                if (_boundCamera is not null) _boundCamera.Rendered -= AfterMaskRendered;
                mask_camera.Rendered += AfterMaskRendered;
                _boundCamera = mask_camera;
            }
        }
        if (dustRenderer is not null)
        {
            var b = dustRenderer.Bounds;
            // Turns centre and half-size into corner and full size: centre 2 with extent 3 gives x
            // -1 and width 6.
            screen_rect = new Rect(b.Center.X - b.Extents.X, b.Center.Y - b.Extents.Y, b.Extents.X * 2f, b.Extents.Y * 2f);
            var m = dustRenderer.Material ??= new Material("Dust");
            m.SetFloat(Material.AlphaProperty, 1f);
            m.SetTexture(Material.MaskTextureProperty, render_texture);
        }
        else
        {
            EngineLog.Warning($"MaskAlpha '{Name}' has no dust layer to paint.");
        }
        image_shown = false;
        image_showing = false;
        newHolePosition = null;
        // The clearing itself waits for the next render of the mask camera, when the target is
        // ready to be drawn on.
        clear_gl = true;
    }

    public void Release()
    {
        if (mask_camera is not null) mask_camera.Enabled = false;
        image_shown = false;
        image_showing = false;
    }

    public void SetPercentToShow(float value) => percent_to_show = value;

    public void OnClick(TouchGesture gesture)
    {
        // Dropped first, so a touch outside the dust or during the fade leaves no hole to stamp.
        newHolePosition = null;
        if (image_showing || image_shown || currentCamera is null) return;
        var p = currentCamera.ScreenToWorldOnPlane(gesture.ScreenPosition, 0f);
        var r = screen_rect;
        // The right and top edges are excluded. An empty rectangle therefore contains no point,
        // which keeps the divisions below away from zero.
        if (!(p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height)) return;
        // Maps world units to mask pixels: with the rectangle from -4, 8 wide, and a mask width of
        // 110, a touch at x 0 gives 4 * 110 / 8 = 55.
        newHolePosition = new Vector2((p.X - r.X) * width / r.Width, (p.Y - r.Y) * height / r.Height);
    }

    private void AfterMaskRendered(Camera camera)
    {
        if (image_showing || image_shown || render_texture is null) return;
        // Runs before the check for a hole, so old paint disappears even if nobody has touched
        // yet.
        if (clear_gl)
        {
            clear_gl = false;
            render_texture.Clear(Color.Clear);
        }
        if (newHolePosition is not { } hole || width <= 0 || height <= 0) return;
        if (eraser_material?.MainTexture is { } stamp)
        {
            // The hole is in mask pixels of width x height; the target may be drawn at another size.
            var sx = render_texture.Width / (float)width;
            var sy = render_texture.Height / (float)height;
            // Centres the stamp on the hole and scales both to the target. With a target 220 wide,
            // sx is 2, so a 20-wide stamp at hole 55 starts at 90 and is 40 wide, centred on 110.
            var area = new Rect((hole.X - stamp.Width / 2f) * sx, (hole.Y - stamp.Height / 2f) * sy, stamp.Width * sx, stamp.Height * sy);
            render_texture.DrawQuadPixels(stamp, area, Color.White);
        }
        _readBack ??= new Texture(render_texture.Width, render_texture.Height) { Name = Name + " mask copy" };
        render_texture.ReadPixels(_readBack);
        var all = _readBack.Width * _readBack.Height;
        // Covered pixels over all pixels: 7,000 of 10,000 gives 0.7, which just reaches the
        // starting threshold.
        var share = all == 0 ? 0f : (float)_readBack.CountAlphaAbove() / all;
        if (share >= percent_to_show) ShowImage();
    }

    public void ShowImage()
    {
        cur_time = 0f;
        image_shown = false;
        image_showing = true;
    }

    protected override void OnUpdate()
    {
        if (!image_showing) return;
        cur_time += Timing.Delta;
        // Opacity falls in a straight line with time: a quarter of the way through showing_time it
        // is 0.75.
        dustRenderer?.Material?.SetFloat(Material.AlphaProperty, 1f - Math.Clamp(cur_time / showing_time, 0f, 1f));
        if (cur_time < showing_time) return;
        image_shown = true;
        image_showing = false;
        // Raised after the flags are final, so a handler may call StartMask right away without its
        // reset being overwritten.
        CleaningEnd?.Invoke();
    }
}
