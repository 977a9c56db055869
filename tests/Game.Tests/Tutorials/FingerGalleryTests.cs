/*
 * Draws the finger in software and keeps the pictures under the output folder. One test lays out
 * every clip in a grid, frozen part way through, and the other checks that the finger is drawn
 * over the topmost game layer. Folder and Render are shared with ExampleSceneTests, which saves
 * its step pictures in a subfolder.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

/// <summary>Draws the glove in every clip and the demo scene's steps, and keeps the pictures for a reviewer.</summary>
public class FingerGalleryTests
{
    /// <summary>
    /// Creates the folder on each call, which does nothing if it exists, so callers can write
    /// straight away.
    /// </summary>
    internal static string Folder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "finger");
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static Texture Render() => new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);

    [Fact]
    public void EveryClipOfTheGloveIsDrawnMidMotionInOnePicture()
    {
        using var host = FingerHost.Boot(1600, 1000);
        var clips = FingerSkeleton.ClipLengths.Keys.ToArray();
        const int Columns = 8;
        var figures = new List<SkeletonFigureProbe>();
        for (var i = 0; i < clips.Length; i++)
        {
            // Clips fill rows of eight from the top left. Clip 9 lands in column 1, row 1, at x =
            // -7.6 + 2.15 = -5.45 and y = 3.9 - 2.55 = 1.35.
            var x = -7.6f + (i % Columns) * 2.15f;
            var y = 3.9f - (i / Columns) * 2.55f;
            var hand = SceneObject.Instantiate(FingerManager.fingerPrefab!);
            hand.Transform.Position = new Vector3(x, y, 0f);
            hand.SetActive(true);
            var figure = hand.GetComponent<Finger>()!.skeleton!;
            var entry = figure.Play(0, clips[i], true);
            // Each clip is placed at 40% of its own length, so a clip of 1 s is shown at 0.4 s.
            // Setting the time scale to 0 then holds that pose while the frames below run.
            entry.TrackTime = FingerSkeleton.ClipLengths[clips[i]] * 0.4f;
            figure.TimeScale = 0f;
            figures.Add(new SkeletonFigureProbe(figure));

            var label = new SceneObject("Label " + clips[i]);
            label.Transform.Position = new Vector3(x, y - 1.4f, 0f);
            var text = label.AddComponent<TextRenderer>();
            text.Size = new Vector2(2.1f, 0.4f);
            text.FontSize = 16;
            text.Alignment = TextAlignment.MiddleCenter;
            text.Color = ArtPalette.Ink;
            text.Text = clips[i];
        }
        host.RunFrames(2);
        Assert.All(figures, f => Assert.True(f.Figure.IsVisible));

        var frame = Render();
        File.WriteAllBytes(Path.Combine(Folder(), "finger-clips.png"), frame.EncodePng());
        // Counting colours is a rough guard against a blank or nearly blank picture; it does not
        // judge the poses.
        var distinct = new HashSet<Color32>();
        foreach (var p in frame.Pixels) distinct.Add(p);
        Assert.True(distinct.Count > 40, $"Only {distinct.Count} colours were drawn.");
    }

    private sealed record SkeletonFigureProbe(Platform.Skeleton.SkeletonFigure Figure);

    [Fact]
    public void TheFingerDrawsAboveEveryOtherLayerTheGameUses()
    {
        using var host = FingerHost.Boot(640, 360);
        // Front is defined last of the three, and the cover takes a high order in it, so only a
        // higher layer can put the finger above it.
        SortingLayers.Current.Define("Background", "UI", "Front");
        var cover = new SceneObject("Cover");
        var renderer = cover.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtCache.Current.Drawing("cover", 400, 400, c => c.Fill(Shapes.Rectangle(0, 0, 400, 400), ArtPalette.Purple));
        renderer.SortingLayerName = "Front";
        renderer.SortingOrder = 30000;

        // The tap loops without end, so the finger is still showing when the picture is taken.
        var tutorial = new FingerTutorial(new Tap(Vector3.Zero, false).SetLoops(-1, Platform.Tweening.LoopKind.Restart));
        tutorial.Play();
        host.RunFor(0.5);
        var figure = tutorial.GetFinger.skeleton!;
        Assert.True(figure.SortingLayerValue > renderer.SortingLayerValue);

        var frame = Render();
        var purple = (Color32)ArtPalette.Purple;
        // The sample point lies slightly right of and below the figure's origin, where the glove
        // is expected. If the cover were on top, this pixel would be its plain purple.
        var centre = Camera.Main!.WorldToScreenPoint(figure.Transform.Position + new Vector3(0.1f, -0.7f, 0f));
        Assert.NotEqual(purple, frame.GetPixel32((int)centre.X, (int)centre.Y));
    }
}
