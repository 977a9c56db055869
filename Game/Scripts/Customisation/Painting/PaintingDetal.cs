using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;

/// <summary>
/// The paint layer of one car part: the old layer (dust) is cut away by a mask that a camera keeps; each stroke
/// stamps a hole at the tool's paint point, the covered share is measured every 0.5 s, and at the threshold the
/// rest of the old layer fades out and the part reports that it is done.
/// </summary>
public class PaintingDetal : SceneBehaviour
{
    public static event Action<PaintingDetal>? OnInitDetal;
    public static event Action? OnPaitingFinish;
    public event Action? OnCleaningEnd;

    public SpriteRenderer? _dustRender;
    public Material? eraser_material;
    public RenderTexture? render_texture;
    public Transform? pointToPaint;
    public Camera? mask_camera;
    public SceneObject? _detal;
    public float percent_to_show = 0.8f;
    public int _factoryPixelI = 1;
    public int _factoryPixelJ = 1;
    public Vector2? newHolePosition;
    public Rect screen_rect;
    public bool _work;
    public Texture? tex;
    public bool clear_gl;
    public bool painting;
    public bool image_shown;
    public bool image_showing;
    public float cur_time;
    public float showing_time = 1f;
    public Color color = Color.White;

    private Texture? _readBack;
    private Routine? _check;
    private Camera? _boundCamera;
    private bool _reportedNoDust;

    protected override void OnEnabled()
    {
        Gestures.TouchDragged += OnClick;
        Init();
        painting = true;
    }

    protected override void OnStarted() => Init();

    protected override void OnDisabled()
    {
        Gestures.TouchDragged -= OnClick;
        if (_boundCamera is not null) _boundCamera.Rendered -= AfterMaskRendered;
        _boundCamera = null;
        // The check routine dies with the object; clear the flag so a later enable starts a new one.
        if (_check is not null) StopRoutine(_check);
        _check = null;
        _work = false;
    }

    public void Init()
    {
        if (mask_camera is not null)
        {
            if (render_texture is not null) mask_camera.Target = render_texture;
            render_texture = mask_camera.Target;
            if (!ReferenceEquals(_boundCamera, mask_camera))
            {
                if (_boundCamera is not null) _boundCamera.Rendered -= AfterMaskRendered;
                mask_camera.Rendered += AfterMaskRendered;
                _boundCamera = mask_camera;
            }
        }
        if (_dustRender is not null)
        {
            var b = _dustRender.Bounds;
            screen_rect = new Rect(b.Center.X - b.Extents.X, b.Center.Y - b.Extents.Y, b.Extents.X * 2f, b.Extents.Y * 2f);
            var m = _dustRender.Material ??= new Material("Dust");
            m.SetFloat(Material.AlphaProperty, 1f);
            m.SetColor(Material.ColorProperty, color);
            m.SetTexture(Material.MaskTextureProperty, render_texture);
        }
        else
        {
            EngineLog.Warning($"PaintingDetal '{Name}' has no dust layer to paint.");
        }
        OnInitDetal?.Invoke(this);
        image_shown = false;
        image_showing = false;
        clear_gl = true;
    }

    /// <summary>A drag anywhere paints: the hole follows the tool's paint point, not the finger.</summary>
    public void OnClick(TouchGesture gesture)
    {
        newHolePosition = null;
        if (!painting || image_showing || image_shown || pointToPaint is null || render_texture is null) return;
        var p = pointToPaint.Position;
        var r = screen_rect;
        if (!(p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height)) return;
        newHolePosition = new Vector2((p.X - r.X) * render_texture.Width / r.Width, (p.Y - r.Y) * render_texture.Height / r.Height);
    }

    private void AfterMaskRendered(Camera camera)
    {
        if (image_showing || image_shown || render_texture is null) return;
        if (clear_gl)
        {
            clear_gl = false;
            render_texture.Clear(Color.Clear);
        }
        if (newHolePosition is not { } hole) return;
        CutHole(new Vector2(render_texture.Width, render_texture.Height), hole);
        if (!_work) _check = StartRoutine(PaintingСheck());
    }

    /// <summary>Stamps the brush once, centred on the hole at its own pixel size, and reads the mask back.</summary>
    public Texture? CutHole(Vector2 imageSize, Vector2 imageLocalPosition)
    {
        if (render_texture is null) return null;
        if (eraser_material?.MainTexture is { } stamp)
        {
            var area = new Rect(imageLocalPosition.X - stamp.Width / 2f, imageLocalPosition.Y - stamp.Height / 2f, stamp.Width, stamp.Height);
            render_texture.DrawQuadPixels(stamp, area, Color.White);
        }
        // One copy lives at a time and is reused, so a steady painting frame allocates nothing.
        _readBack ??= new Texture(render_texture.Width, render_texture.Height) { Name = Name + " mask copy" };
        render_texture.ReadPixels(_readBack);
        tex = _readBack;
        return tex;
    }

    /// <summary>The covered share of the part: mask texels over opaque texels of the old layer.</summary>
    public float CleaningPercent(Texture texture)
    {
        var pixels = texture.Pixels;
        var opaque = 0;
        var covered = 0;
        var dust = _dustRender?.Sprite;
        if (dust is not null)
        {
            var src = dust.Texture.Pixels;
            var w = dust.Texture.Width;
            var h = dust.Texture.Height;
            var ox = (int)dust.Rect.X;
            var oy = (int)dust.Rect.Y;
            for (var i = 0; i < texture.Width; i++)
                for (var j = 0; j < texture.Height; j++)
                {
                    var x = ox + i * _factoryPixelI;
                    var y = oy + j * _factoryPixelJ;
                    if (x < 0 || y < 0 || x >= w || y >= h || src[y * w + x].A == 0) continue;
                    opaque++;
                    if (pixels[j * texture.Width + i].A != 0) covered++;
                }
        }
        if (opaque > 0) return (float)covered / opaque;
        // With no opaque sample the share would be 0 / 0 and the part could never finish; count the mask alone.
        if (!_reportedNoDust)
        {
            _reportedNoDust = true;
            EngineLog.Warning($"PaintingDetal '{Name}': the old layer has no opaque texel where it is sampled; the mask's own share is used.");
        }
        var all = texture.Width * texture.Height;
        return all == 0 ? 0f : (float)texture.CountAlphaAbove() / all;
    }

    public IEnumerator PaintingСheck()
    {
        _work = true;
        var wait = new WaitSeconds(0.5f);
        yield return wait;
        while (true)
        {
            if (tex is not null)
            {
                if (!image_showing && !image_shown && CleaningPercent(tex) >= percent_to_show)
                {
                    ShowImage();
                    OnPaitingFinish?.Invoke();
                }
                tex = null;
            }
            yield return wait;
        }
    }

    public void ShowImage()
    {
        cur_time = 0f;
        image_shown = false;
        image_showing = true;
    }

    public void PaintingState(bool state) => painting = state;

    protected override void OnUpdate()
    {
        if (!image_showing) return;
        cur_time += Timing.Delta;
        _dustRender?.Material?.SetFloat(Material.AlphaProperty, 1f - Math.Clamp(cur_time / showing_time, 0f, 1f));
        if (cur_time < showing_time) return;
        image_shown = true;
        image_showing = false;
        OnCleaningEnd?.Invoke();
        _detal?.SetActive(false);
    }
}
