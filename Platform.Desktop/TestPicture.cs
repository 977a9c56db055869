using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;

namespace Platform.Desktop;

/// <summary>
/// What the window shows while no scene of the game is registered: a few flat shapes that exercise the renderer
/// (solid and anti-aliased textures, a sprite mask, a texture changed every frame, text, and a
/// partly filled overlay image). The window test knows where
/// each colour lands at 1280 x 720.
/// </summary>
internal static class TestPicture
{
    public const string Notice = "No scenes are registered; showing the test picture.";

    public static readonly Color32 Sky = new(70, 160, 230);
    public static readonly Color32 Grass = new(60, 180, 75);
    public static readonly Color32 Red = new(220, 40, 40);
    public static readonly Color32 Outline = new(30, 30, 40);
    public static readonly Color32 Sun = new(250, 200, 30);
    public static readonly Color32 Purple = new(150, 60, 200);
    public static readonly Color32 BarDone = new(255, 140, 0);
    public static readonly Color32 BarToDo = new(50, 50, 60);
    public static readonly Color32 Letters = new(255, 255, 255);
    public static readonly Color32 Pie = new(240, 90, 150);
    public static readonly Color32 MultiplyTint = new(128, 128, 255);
    public static readonly Color32 AdditiveTint = new(100, 0, 0);
    public static readonly Color32 ReplaceTint = new(250, 250, 250, 128);
    public static readonly Color32 Dust = new(140, 100, 60);

    /// <summary>Pixels of the bar; one more turns orange each frame.</summary>
    public const int BarLength = 128;

    /// <summary>Builds the picture into the active scene when nothing else is there to show.</summary>
    public static bool ShowIfNothingRegistered()
    {
        if (SceneSystem.RegisteredScenes.Count > 0) return false;
        var active = SceneSystem.ActiveScene;
        if (active is null || active.RootCount > 0) return false;
        EngineLog.Info(Notice);
        Build();
        return true;
    }

    // At 720 pixels high and orthographic size 3.6, one world unit is 100 pixels and (0, 0) is the window's centre.
    private static void Build()
    {
        var root = new SceneObject("Test Picture");
        var cameraObject = new SceneObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.Background = Sky;

        var white = new Texture(4, 4, Color32.White) { Name = "White" };
        Add(root, "Grass", Sprite.Create(white, 4f), new Vector3(0, -2.6f, 0), new Vector3(12.8f, 2f, 1f), Grass);
        Add(root, "Red Box", Sprite.Create(Box(200, 8, Red, Outline)), new Vector3(-4, 0.5f, 0), Vector3.One, Color32.White);
        Add(root, "Sun", Sprite.Create(Disc(200, Sun)), new Vector3(0, 0.5f, 0), Vector3.One, Color32.White);

        // A purple square seen only through a round mask: its corners show the sky.
        var masked = Add(root, "Masked Box", Sprite.Create(Box(200, 0, Purple, Purple)), new Vector3(4, 0.5f, 0), Vector3.One, Color32.White);
        masked.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var maskObject = new SceneObject("Round Mask", root.Transform);
        maskObject.Transform.LocalPosition = new Vector3(4, 0.5f, 0);
        maskObject.AddComponent<SpriteMask>().Sprite = Sprite.Create(Disc(200, Color32.White));

        // Blends over the grass, and dust that shows only where its wipe mask is clear (a hole in the middle).
        var square = Sprite.Create(white, 5f);
        Blended(root, "Multiply", square, -5.8f, MultiplyTint, BlendMode.Multiply);
        Blended(root, "Additive", square, -4.8f, AdditiveTint, BlendMode.Additive);
        Blended(root, "Replace", square, -3.8f, ReplaceTint, BlendMode.Replace);
        var dust = Blended(root, "Dust", square, -2.8f, Dust, BlendMode.Alpha);
        dust.Material!.SetTexture(Material.MaskTextureProperty, Disc(80, Color32.White));

        // Text comes from a glyph atlas that grows as letters are first drawn.
        if (TryDefaultFont() is { } font)
        {
            var title = new SceneObject("Title", root.Transform);
            title.Transform.LocalPosition = new Vector3(0, -2.6f, 0);
            var text = title.AddComponent<TextRenderer>();
            text.Font = font;
            text.Text = "Hangar";
            text.FontSize = 120;
            text.Size = new Vector2(8f, 1.6f);
            text.Alignment = TextAlignment.MiddleCenter;
            text.Color = Letters;
            text.OutlineColor = Outline;
            text.OutlineWidth = 4f;
            text.SortingOrder = 1;
        }

        // On the screen overlay: a round image three quarters filled, drawn as textured triangles.
        var canvas = SceneObject.Create<RectTransform>("Overlay", root.Transform);
        canvas.AddComponent<Canvas>();
        var pieObject = SceneObject.Create<RectTransform>("Pie", canvas.Transform);
        ((RectTransform)pieObject.Transform).Set(Vector2.UnitX, Vector2.UnitX, Vector2.UnitX, new Vector2(-20, 20), new Vector2(200, 200));
        var pie = pieObject.AddComponent<Image>();
        pie.Sprite = Sprite.Create(Disc(200, Color32.White));
        pie.Color = Pie;
        pie.Type = Image.ImageType.Filled;
        pie.FillMethod = Image.Fill.Radial360;
        pie.FillAmount = 0.75f;

        var bar = new Texture(BarLength, 16, BarToDo) { Name = "Bar", Filter = TextureFilter.Point };
        var barRenderer = Add(root, "Bar", Sprite.Create(bar, 50f), new Vector3(0, 3f, 0), Vector3.One, Color32.White);
        barRenderer.Owner.AddComponent<BarFiller>().Texture = bar;
    }

    private static SpriteRenderer Add(SceneObject root, string name, Sprite sprite, Vector3 position, Vector3 scale, Color32 tint)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = tint;
        return r;
    }

    private static Font? TryDefaultFont()
    {
        try { return Fonts.Default; }
        catch (InvalidOperationException e)
        {
            EngineLog.Warning($"The test picture has no title: {e.Message}");
            return null;
        }
    }

    private static SpriteRenderer Blended(SceneObject root, string name, Sprite sprite, float x, Color32 tint, BlendMode blend)
    {
        var r = Add(root, name, sprite, new Vector3(x, -2.6f, 0), Vector3.One, tint);
        // Above the grass, which they blend with.
        r.SortingOrder = 1;
        r.Material = new Material(name) { Blend = blend };
        return r;
    }

    private static Texture Box(int size, int border, Color32 fill, Color32 outline)
    {
        var t = new Texture(size, size, outline) { Name = "Box" };
        var inner = new Color32[(size - 2 * border) * (size - 2 * border)];
        Array.Fill(inner, fill);
        t.SetPixels32(border, border, size - 2 * border, size - 2 * border, inner);
        t.Apply();
        return t;
    }

    /// <summary>A filled circle with a one-pixel soft edge.</summary>
    private static Texture Disc(int size, Color32 colour)
    {
        var t = new Texture(size, size) { Name = "Disc" };
        var pixels = t.GetWritablePixels();
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var a = Math.Clamp(r - d, 0f, 1f);
                pixels[y * size + x] = colour.WithAlpha((byte)(colour.A * a));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Turns one more pixel column of the bar orange each frame, so only a sliver is uploaded again.</summary>
    private sealed class BarFiller : Behaviour
    {
        private static readonly Color32[] Column = Enumerable.Repeat(BarDone, 16).ToArray();

        public Texture? Texture { get; set; }

        protected internal override void OnUpdate()
        {
            if (Texture is not { } t) return;
            var x = Timing.FrameCount - 1;
            if (x < 0 || x >= t.Width) return;
            t.SetPixels32(x, 0, 1, t.Height, Column);
            t.Apply();
        }
    }
}
