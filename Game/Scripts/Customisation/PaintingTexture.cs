using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// Brush painting on the processor: paints straight into a private copy of its sprite's texture inside a round
/// brush, counts the changed texels against those that needed changing and fades the sprite out when enough are done.
/// </summary>
public class PaintingTexture : SceneBehaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>Whether a texel still needs the brush.</summary>
    public delegate bool AlgorithmDelegate(Color _color);

    public int radius = 20;
    public Color paintColor = new(0f, 0f, 0f, 0f);
    public float percent = 0.1f;
    public Vector2 offset;
    public float timeFade = 0.5f;
    public SpriteRenderer? m_SpriteRenderer;
    public Texture? texture;
    public Vector2 mouseClickPosition;
    public float left, right, top, bot;
    public int x, y;
    public int startX, startY, finishX, finishY;
    public int currentResultPixels;
    public int countResultPixels;
    public bool painting;
    public bool pause;
    public AlgorithmDelegate? algorithmChekColorOfPixel;
    public bool externalManagement;

    public event Action<PaintingTexture>? PaintingOverEvent;

    private AlgorithmDelegate? _erase;
    private AlgorithmDelegate? _paint;

    protected override void OnStarted() => m_SpriteRenderer ??= GetComponent<SpriteRenderer>();

    public void CreateNewTexture()
    {
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer?.Sprite is not { } sprite)
        {
            EngineLog.Warning($"PaintingTexture '{Name}' has no sprite to paint on.");
            return;
        }
        var source = sprite.Texture;
        texture = new Texture(source.Width, source.Height) { Name = source.Name + " (paint)" };
        texture.CopyFrom(source);
        m_SpriteRenderer.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, sprite.Name);
        countResultPixels = 0;
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            Color c = pixels[i];
            if (c.A > 0f && !Same(c, paintColor)) countResultPixels++;
        }
        texture.Apply();
    }

    public void StartPainting()
    {
        _erase ??= Algorithm_CheckingColorsPixels_1;
        _paint ??= Algorithm_CheckingColorsPixels_2;
        algorithmChekColorOfPixel = paintColor.A == 0f ? _erase : _paint;
        painting = true;
        SpriteSize();
    }

    public void SpriteSize()
    {
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer?.Sprite is not { } sprite) return;
        var p = Transform.Position;
        var parentScale = Transform.Parent?.LocalScale ?? Vector3.One;
        var own = Transform.LocalScale;
        var u = sprite.PixelsPerUnit;
        var px = sprite.Pivot.X;
        var py = sprite.Pivot.Y;
        left = p.X - px / u * (parentScale.X * own.X);
        right = p.X + px / u * (parentScale.X * own.X);
        top = p.Y + py / u * (parentScale.Y * own.Y);
        bot = p.Y - py / u * (parentScale.Y * own.Y);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!externalManagement && painting && !pause) ChangeTexture();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!externalManagement && painting && !pause) ChangeTexture();
    }

    public void MouseDragExtarnal()
    {
        if (externalManagement && painting && !pause) ChangeTexture();
    }

    public void ChangeTexture()
    {
        if (texture is null || algorithmChekColorOfPixel is null || Camera.Main is not { } camera) return;
        var world = camera.ScreenToWorldOnPlane(Input.PointerPosition, Transform.Position.Z);
        mouseClickPosition = new Vector2(world.X, world.Y);
        var fx = texture.Width / (right - left) * (world.X - left);
        var fy = texture.Height / (top - bot) * (world.Y - bot);
        x = (int)Math.Round((double)fx, MidpointRounding.ToEven) - 1 + (int)offset.X;
        y = (int)Math.Round((double)fy, MidpointRounding.ToEven) - 1 + (int)offset.Y;
        if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height) return;
        if (!ChekColorOfGroupPixels()) return;
        ChangeGroupPixels();
        texture.Apply();
    }

    public bool ChekColorOfGroupPixels()
    {
        if (texture is null || algorithmChekColorOfPixel is null) return false;
        startX = Math.Max(0, x - radius);
        startY = Math.Max(0, y - radius);
        finishX = Math.Min(texture.Width, x + radius);
        finishY = Math.Min(texture.Height, y + radius);
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
                if (algorithmChekColorOfPixel(texture.GetPixel(i, j))) return true;
        return false;
    }

    public void ChangeGroupPixels()
    {
        if (texture is null || algorithmChekColorOfPixel is null) return;
        var r2 = radius * radius;
        Color32 paint = paintColor;
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
            {
                if ((i - x) * (i - x) + (j - y) * (j - y) > r2) continue;
                if (!algorithmChekColorOfPixel(texture.GetPixel(i, j))) continue;
                texture.SetPixel32(i, j, paint);
                currentResultPixels++;
                if (countResultPixels - percent * countResultPixels > currentResultPixels) continue;
                PaintingOverEvent?.Invoke(this);
                HideTexture();
                painting = false;
                return;
            }
    }

    public bool Algorithm_CheckingColorsPixels_1(Color _color) => _color.A > 0f && !Same(_color, paintColor);

    public bool Algorithm_CheckingColorsPixels_2(Color _color) => !Same(_color, paintColor);

    public void PausePainting() => pause = true;

    public void Resume() => pause = false;

    public void HideTexture()
    {
        if (timeFade <= 0f) timeFade = 0.5f;
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer is not null) Tweens.Fade(m_SpriteRenderer, 0f, timeFade).BoundTo(this);
    }

    public void Test()
    {
        var size = texture is null ? 0 : texture.Width * texture.Height;
        EngineLog.Info(size + " " + currentResultPixels + " " + countResultPixels);
    }

    private static bool Same(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < 9.9999994e-11f;
    }
}
