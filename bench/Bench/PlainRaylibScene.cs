/*
 * Draws the benchmark scene with direct Raylib calls, as a baseline for the engine's own frame
 * time. One call opens the window, uploads the textures and font, draws frames until the count is
 * reached or the window is asked to close, then releases everything and returns the mean in
 * milliseconds. Textures and font are loaded after the window opens and released before it closes,
 * since they need its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Color32 = Platform.Rendering.Color32;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bench;

/// <summary>
/// The window benchmark's scene drawn by a plain Raylib-cs program: one texture per ball, DrawTexturePro per
/// sprite and DrawTextEx per label, in the same order (sorting order, then labels), uncapped.
/// </summary>
internal static class PlainRaylibScene
{
    /// <summary>Runs the scene for a number of frames; returns the mean frame time after the warm-up, or 0.</summary>
    public static double Run(BenchScene scene, int frames, int warmUpFrames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        // A window opened right after another one closed is now and then refused on a busy X server: try again.
        for (var attempt = 0; attempt < 3 && !Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 0) Thread.Sleep(500);
            Raylib.InitWindow(1280, 720, "Plain Raylib-cs");
        }
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("plain: the window could not be opened.");
            return 0;
        }
        // Zero switches off raylib's own frame limiter.
        Raylib.SetTargetFPS(0);
        var textures = new Texture2D[BenchScene.BallPictures.Length];
        for (var i = 0; i < textures.Length; i++)
        {
            var image = Raylib.LoadImageFromMemory(".png", BenchScene.BallPictures[i]);
            textures[i] = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
            // The pixels are on the graphics card by now, so the copy in main memory can go.
            Raylib.UnloadImage(image);
        }
        var font = BenchScene.FontFile is { } file ? Raylib.LoadFontEx(file, 64, null, 0) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // Sorted once, outside the timed loop. OrderBy is stable, so sprites with equal order keep
        // their place in the array.
        var order = Enumerable.Range(0, scene.Sprites.Length).OrderBy(i => scene.Sprites[i].Order).ToArray();
        var angles = new float[scene.Sprites.Length];
        var sky = ToRaylib(Platform.Art.ArtPalette.Sky);
        var ink = ToRaylib(Platform.Art.ArtPalette.Ink);
        var times = new List<double>(frames);
        long last = 0;
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            var dt = Raylib.GetFrameTime();
            float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            // Pixels per world unit for a view 7.2 units high: 100 in a window 720 pixels high.
            // Read again each frame because the window can be resized.
            var k = h / 7.2f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            foreach (var i in order)
            {
                var s = scene.Sprites[i];
                angles[i] += s.Speed * dt;
                var size = BenchScene.BallSize * s.Scale * k / BenchScene.PixelsPerUnit;
                // World origin is the middle of the window and world y points up, while screen y
                // points down. At 1280 x 720 the position (1, 2) lands on pixel (740, 160).
                var centre = new Vector2(w / 2 + s.Position.X * k, h / 2 - s.Position.Y * k);
                // The origin of half the size makes the target position the sprite's centre and
                // its pivot. The angle is negated because raylib turns clockwise for positive
                // degrees.
                Raylib.DrawTexturePro(textures[s.Ball], new Rectangle(0, 0, BenchScene.BallSize, BenchScene.BallSize),
                    new Rectangle(centre.X, centre.Y, size, size), new Vector2(size / 2, size / 2), -angles[i], RlColor.White);
            }
            foreach (var l in scene.Labels)
            {
                // Text is drawn from its top left corner, so the label starts 0.8 units left of
                // its position and 0.2 above it: (0, 0) gives pixel (560, 340) at 1280 x 720.
                var at = new Vector2(w / 2 + (l.Position.X - 0.8f) * k, h / 2 - (l.Position.Y + 0.2f) * k);
                Raylib.DrawTextEx(font, l.Text, at, BenchScene.FontSize * k / BenchScene.PixelsPerUnit, 0f, ink);
            }
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            // Times run from the end of one frame to the end of the next. With 60 warm-up frames
            // the first one kept is that of frame 61, so a full run yields frames - warmUpFrames -
            // 1 values.
            if (frame > warmUpFrames && last != 0) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }

        foreach (var t in textures) Raylib.UnloadTexture(t);
        // Only a font loaded from a file is released here; the default one belongs to raylib.
        if (BenchScene.FontFile is not null) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        if (times.Count == 0) Console.WriteLine("plain: no frame was measured (the window asked to close at once).");
        return times.Count == 0 ? 0 : times.Average();
    }

    private static RlColor ToRaylib(Platform.Rendering.Color c)
    {
        Color32 b = c;
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
