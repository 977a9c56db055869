using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// Brush painting on the processor: paints into a private copy of the sprite's texture, texel by texel inside a
/// round brush, counts the changed texels against those that needed changing and fades the sprite out once
/// enough are done. A stroke allocates nothing: the texel test is chosen once when painting starts.
/// </summary>
public class PaintingTexture : SceneBehaviour, IColliderPressHandler, IColliderDragHandler
{
    /// <summary>Whether a texel still needs the brush.</summary>
    public delegate bool AlgorithmDelegate(Color _color);

    /// <summary>The single-precision square of 1e-5: closer colours are the same colour.</summary>
    public const float SameColour = 9.9999994e-11f;

    public const float DefaultFade = 0.5f;

    public int radius;
    public Color paintColor;
    public float percent;
    public Vector2 offset;
    public float timeFade;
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

    public static bool Same(Color a, Color b)
    {
        var dr = a.R - b.R;
        var dg = a.G - b.G;
        var db = a.B - b.B;
        var da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < SameColour;
    }

    /// <summary>Copies the whole sprite texture into a private one, centred, at the default pixels per unit, and counts the texels to change.</summary>
    public void CreateNewTexture()
    {
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer?.Sprite is not { } sprite)
        {
            EngineLog.Warning($"PaintingTexture '{Name}' has no sprite to paint on.");
            return;
        }
        var source = sprite.Texture;
        texture = new Texture(source.Width, source.Height) { Name = Name + " paint copy", Filter = source.Filter };
        texture.CopyFrom(source);
        m_SpriteRenderer.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, texture.Name);
        countResultPixels = 0;
        foreach (var texel in texture.Pixels)
        {
            Color c = texel;
            if (c.A > 0f && !Same(c, paintColor)) countResultPixels++;
        }
        texture.Apply();
    }

    public void StartPainting()
    {
        algorithmChekColorOfPixel = paintColor.A == 0f
            ? _erase ??= Algorithm_CheckingColorsPixels_1
            : _paint ??= Algorithm_CheckingColorsPixels_2;
        painting = true;
        SpriteSize();
    }

    /// <summary>The sprite's world edges from its pivot and the object's and its parent's scales (scale 1 without a parent).</summary>
    public void SpriteSize()
    {
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer?.Sprite is not { } sprite) return;
        var p = Transform.Position;
        var u = sprite.PixelsPerUnit;
        var own = Transform.LocalScale;
        // A part painted on its own (no parent) counts at the parent scale 1 instead of failing.
        var parent = Transform.Parent?.LocalScale ?? Vector3.One;
        left = p.X - sprite.Pivot.X / u * (parent.X * own.X);
        right = p.X + sprite.Pivot.X / u * (parent.X * own.X);
        top = p.Y + sprite.Pivot.Y / u * (parent.Y * own.Y);
        bot = p.Y - sprite.Pivot.Y / u * (parent.Y * own.Y);
    }

    public void OnColliderPressed() => OwnStroke();

    public void OnColliderDragged() => OwnStroke();

    private void OwnStroke()
    {
        if (!externalManagement && painting && !pause) ChangeTexture();
    }

    public void MouseDragExtarnal()
    {
        if (externalManagement && painting && !pause) ChangeTexture();
    }

    public void ChangeTexture()
    {
        if (texture is null || algorithmChekColorOfPixel is null) return;
        var camera = Camera.Main;
        if (camera is null) return;
        var p = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        mouseClickPosition = new Vector2(p.X, p.Y);
        Stroke(mouseClickPosition);
    }

    /// <summary>One brush stroke at a world point.</summary>
    public void Stroke(Vector2 world)
    {
        if (texture is null || algorithmChekColorOfPixel is null || right <= left || top <= bot) return;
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
        var pixels = texture.Pixels;
        var w = texture.Width;
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
                if (algorithmChekColorOfPixel(pixels[j * w + i])) return true;
        return false;
    }

    public void ChangeGroupPixels()
    {
        if (texture is null || algorithmChekColorOfPixel is null) return;
        var w = texture.Width;
        var rows = texture.GetWritableRows(startY, finishY - startY);
        Color32 paint = paintColor;
        var r2 = radius * radius;
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
            {
                var dx = i - x;
                var dy = j - y;
                if (dx * dx + dy * dy > r2) continue;
                ref var texel = ref rows[(j - startY) * w + i];
                if (!algorithmChekColorOfPixel(texel)) continue;
                // Only texels that were visible were counted as needing the brush; painting the clear ones
                // around the part must not bring the finish nearer.
                var target = texel.A > 0;
                texel = paint;
                if (!target) continue;
                currentResultPixels++;
                if (countResultPixels - percent * countResultPixels <= currentResultPixels)
                {
                    Done();
                    return;
                }
            }
    }

    private void Done()
    {
        PaintingOverEvent?.Invoke(this);
        HideTexture();
        painting = false;
    }

    public bool Algorithm_CheckingColorsPixels_1(Color _color) => _color.A > 0f && !Same(_color, paintColor);

    public bool Algorithm_CheckingColorsPixels_2(Color _color) => !Same(_color, paintColor);

    public void PausePainting() => pause = true;

    public void Resume() => pause = false;

    public void HideTexture()
    {
        if (timeFade <= 0f) timeFade = DefaultFade;
        if (m_SpriteRenderer is not null) Tweens.Fade(m_SpriteRenderer, 0f, timeFade).BoundTo(this);
    }

    public void Test()
    {
        var size = texture is null ? 0 : texture.Width * texture.Height;
        EngineLog.Info(size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EngineLog.Info(currentResultPixels.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EngineLog.Info(countResultPixels.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
