/*
 * Erases a sprite under the pointer by clearing texels in its own copy of the texture. Init has to
 * run first: it makes the copy, puts it into the renderer and fixes the world rectangle that
 * points are mapped against. Press and drag go through Stroke to StrokeAt, which turns a world
 * point into a texel, has ChekColorOfGroupPixels set the brush window, and then lets
 * ChangeGroupPixels clear inside it. Comparing the two counters tells a caller how much of the
 * starting picture is gone.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

namespace Painting;

/// <summary>
/// The erase-only brush: every visible texel under the round brush becomes clear. It only counts what it has
/// cleared; nothing finishes by itself.
/// </summary>
public class PaintingTexture : SceneBehaviour, IColliderPressHandler, IColliderDragHandler
{
    public const float PixelsPerUnit = 62f;

    /// <summary>
    /// Brush radius in texels, not world units.
    /// </summary>
    public int value = 30;
    public float width, height;
    public float left, right, top, bot;
    public BoxCollider2D? m_Collider2D;
    public SpriteRenderer? m_SpriteRenderer;
    public Texture? texture;
    public Vector2 mouseClickPositon;
    public int countResultPixels;
    public int currentResultPixels;
    public int x, y;
    public bool isActive = true;
    public int startX, startY, finishX, finishY;
    public Color color = new(0.9529412f, 0.5921569f, 0.19215687f, 1f);

    protected override void OnStarted() => isActive = true;

    public void Init(Color _color)
    {
        color = _color;
        m_SpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (m_SpriteRenderer?.Sprite is not { } sprite)
        {
            EngineLog.Warning($"Painting.PaintingTexture '{Name}' has no sprite to clear.");
            return;
        }
        // A box over the sprite, as a collider added to a sprite object is.
        m_Collider2D = Owner.AddComponent<BoxCollider2D>();
        m_Collider2D.Size = sprite.Size;
        // Without a parent, width and height keep their earlier values; at zero the edges below
        // coincide and StrokeAt ignores the stroke.
        if (Transform.Parent is { } parent)
        {
            width = m_Collider2D.Size.X * Transform.LocalScale.X * parent.LocalScale.X;
            height = m_Collider2D.Size.Y * Transform.LocalScale.Y * parent.LocalScale.Y;
        }
        var centre = m_Collider2D.Bounds.Center;
        left = centre.X - width / 2f;
        right = centre.X + width / 2f;
        bot = centre.Y - height / 2f;
        top = centre.Y + height / 2f;

        var source = sprite.Texture;
        // Strokes write to this copy, so the source texture keeps its texels.
        texture = new Texture(source.Width, source.Height) { Name = Name + " clear copy", Filter = source.Filter };
        texture.CopyFrom(source);
        m_SpriteRenderer.Sprite = Sprite.Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit, texture.Name);
        countResultPixels = texture.CountAlphaAbove();
        currentResultPixels = 0;
        texture.Apply();
    }

    public void OnColliderPressed() => Stroke();

    public void OnColliderDragged() => Stroke();

    private void Stroke()
    {
        // The isActive switch gates pointer input; a direct call to StrokeAt does not consult it.
        if (!isActive || Camera.Main is not { } camera) return;
        var p = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
        mouseClickPositon = new Vector2(p.X, p.Y);
        StrokeAt(mouseClickPositon);
    }

    /// <summary>One stroke at a world point; a point beyond the copy clears at its nearest edge.</summary>
    public void StrokeAt(Vector2 world)
    {
        if (texture is null || right <= left || top <= bot) return;
        var fx = texture.Width / (right - left) * (world.X - left);
        var fy = texture.Height / (top - bot) * (world.Y - bot);
        // With 100 texels across 2 world units, a point 1 unit from the left gives 50, so x is 49.
        // The left edge itself gives -1, which the clamp lifts to 0.
        x = Math.Clamp((int)Math.Round((double)fx, MidpointRounding.ToEven) - 1, 0, texture.Width - 1);
        y = Math.Clamp((int)Math.Round((double)fy, MidpointRounding.ToEven) - 1, 0, texture.Height - 1);
        if (!ChekColorOfGroupPixels()) return;
        ChangeGroupPixels();
        texture.Apply();
    }

    /// <summary>
    /// Besides answering, this sets the window that ChangeGroupPixels loops over, so it must run
    /// first for each new x and y. The finish bounds are exclusive: x = 10 with value = 30 covers
    /// columns 0 to 39.
    /// </summary>
    public bool ChekColorOfGroupPixels()
    {
        if (texture is null) return false;
        startX = Math.Max(0, x - value);
        startY = Math.Max(0, y - value);
        finishX = Math.Min(texture.Width, x + value);
        finishY = Math.Min(texture.Height, y + value);
        var pixels = texture.Pixels;
        var w = texture.Width;
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
                if (ChekColorOfPixel(pixels[j * w + i])) return true;
        return false;
    }

    public void ChangeGroupPixels()
    {
        if (texture is null) return;
        var w = texture.Width;
        // The span begins at row startY, hence the j - startY in the index below.
        var rows = texture.GetWritableRows(startY, finishY - startY);
        var r2 = value * value;
        for (var i = startX; i < finishX; i++)
            for (var j = startY; j < finishY; j++)
            {
                var dx = i - x;
                var dy = j - y;
                // Rounds the square window into a disc, rim included: for radius 30, offsets 18
                // and 24 give exactly 900 and are cleared.
                if (dx * dx + dy * dy > r2) continue;
                ref var texel = ref rows[(j - startY) * w + i];
                // Skipping texels that are already clear keeps overlapping strokes from counting
                // them twice.
                if (!ChekColorOfPixel(texel)) continue;
                texel = Color32.Clear;
                currentResultPixels++;
            }
    }

    public bool ChekColorOfPixel(Color _color) => _color.A > 0f;
}
