/*
 * Plays both tuning games at three screen shapes, saves a picture at each stage and checks that
 * what the player must reach is in sight. Save renders the current screen to a PNG file but
 * compares nothing, so the pictures are for the eye; OnScreen and the box helpers do the actual
 * checking. The step tests follow the play order, because a tray or panel has a position worth
 * checking only after the stage before it is finished. The last test compares the progress bar
 * with its neighbours.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>Pictures of every step of both tuning games at 4:3, 16:9 and 21:9, kept under the test output.</summary>
public class TuningPictureTests
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    private static Action<EngineOptions> Screen(int width, int height) => o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    };

    /// <summary>
    /// Rendering is done in software from the current screen. An existing picture of the same name
    /// is overwritten, so callers put the screen shape in front to keep the three runs apart.
    /// </summary>
    private static void Save(string name)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "tuning");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
    }

    /// <summary>
    /// Tests a single point, not an object's whole extent, with a margin of 20 pixels: on a 1280
    /// wide screen X must lie between 20 and 1260.
    /// </summary>
    private static void OnScreen(TuningRig rig, Vector3 world, int width, int height, string what)
    {
        var s = rig.Screen(world);
        Assert.True(s.X > 20 && s.X < width - 20 && s.Y > 20 && s.Y < height - 20, what + " is off screen at " + s);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void OrderTuningSteps(string shape, int width, int height)
    {
        using var rig = TuningRig.Boot(1, configure: Screen(width, height));
        rig.Enter(TuningScene.Game.Order);
        var manager = rig.Order;
        rig.Run(3);
        Save(shape + "-order-1-arrival");
        rig.RunUntil(() => manager.exampleManager is { exampleShowed: true }, 12, "the cloud");
        rig.Run(0.5);
        Save(shape + "-order-2-cloud");
        var cloud = manager.exampleManager!;
        rig.TapWorld(cloud.cloud!.Transform.Position);
        rig.Run(1.5);
        Assert.True(cloud.exampleZoomed);
        Save(shape + "-order-2b-enlarged");
        var back = (Platform.UI.RectTransform)cloud.backButton!.Transform;
        // Corners 0 and 2 are opposite, so their midpoint is the centre of the button. It is used
        // as a screen point directly, without rig.Screen.
        var corners = back.GetWorldCorners();
        rig.TapScreen(new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        rig.Run(1.5);
        Assert.False(cloud.exampleZoomed);
        // The cloud has to be small again before this wait, as the tray belongs to the stage after
        // it.
        rig.WaitTray<TuningManager>(12);
        var car = manager.currentCar!;
        foreach (var item in rig.Tray<TuningManager>().panelItems) OnScreen(rig, item.Transform.Position, width, height, item.Info);
        foreach (var kind in Enum.GetValues<DetailType>()) OnScreen(rig, car.GetDetailPosition(kind)!.Position, width, height, kind + " drop point");
        Save(shape + "-order-3-parts");
        var items = rig.Tray<TuningManager>().panelItems;
        rig.Press(items[0].Transform.Position);
        // The item is held about 1.4 from the trunk's place, so the picture shows it in mid-drag.
        // If it is the trunk, letting go there fits it, being within 2.
        rig.Glide(items[0].Transform.Position, car.GetDetailPosition(DetailType.trunk)!.Position + new Vector3(1f, -1f, 0f), 12);
        Save(shape + "-order-4-dragging");
        rig.Release();
        rig.Run(0.6);
        foreach (var item in items.ToArray())
        {
            // The item released above may already be fitted and hidden, and a hidden item cannot
            // be dragged again.
            if (!item.Owner.ActiveSelf) continue;
            rig.FitPart(car, item);
            rig.Run(0.6);
        }
        rig.WaitTray<PaintingManager>(3);
        Save(shape + "-order-5-colours");
        rig.TapItem(rig.Item(rig.Tray<PaintingManager>(), i => i.NumberColor == 4));
        rig.Run(0.6);
        OnScreen(rig, rig.Get<SprayTuning>().Transform.Position, width, height, "the spray can");
        Save(shape + "-order-6-spray-can");
        var can = rig.Get<SprayTuning>();
        rig.Press(can.Transform.Position);
        var mask = car.mask!;
        rig.Glide(can.Transform.Position, new Vector3(mask.left, mask.bot + 1f, 0f), 4);
        // Sweeps only the left half of the mask, one unit above its bottom, so that the picture
        // shows the paint partly done. The full Spray below finishes the job, without which the
        // wheels would not come.
        rig.Glide(new Vector3(mask.left, mask.bot + 1f, 0f), new Vector3((mask.left + mask.right) / 2f, mask.bot + 1f, 0f), 16);
        Save(shape + "-order-7-spraying");
        rig.Release();
        rig.Spray(car);
        rig.WaitTray<WheelsManager>(4);
        Save(shape + "-order-8-wheels");
        rig.TapItem(rig.Item(rig.Tray<WheelsManager>(), i => i.Info == "1"));
        rig.WaitTray<AerographyManager>(12);
        Save(shape + "-order-9-decals");
        rig.TapItem(rig.Item(rig.Tray<AerographyManager>(), i => i.NumberPictures == 2));
        rig.Run(4);
        Save(shape + "-order-10-cheering");
        // The clip "Start" on track 0 marks the setting off; 0.8 s later the car is moving.
        rig.RunUntil(() => car.carAnimation!.Tracks.Current(0)?.ClipName == "Start", 20, "the departure");
        rig.Run(0.8);
        Save(shape + "-order-11-departure");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void DetailTuningSteps(string shape, int width, int height)
    {
        using var rig = TuningRig.Boot(2, configure: Screen(width, height));
        rig.Enter(TuningScene.Game.Detail);
        var manager = rig.Detail;
        rig.Run(1);
        Save(shape + "-detail-1-intro");
        rig.RunUntil(() => FingerTap.Current is not null, 5, "the first finger");
        // The finger is there before the category panel has come in, so the buttons are measured
        // only after this pause.
        rig.Run(1.2);
        foreach (var b in SceneObject.FindAll<PanelButton>()) OnScreen(rig, b.Transform.Position, width, height, "category " + b.PanelType);
        Save(shape + "-detail-2-categories");
        rig.Category(DetalsPanelType.wheelPanel);
        foreach (var b in rig.Get<DetalsPanelController>().currentPanel!.GetComponentsInChildren<DetalButton>()) OnScreen(rig, b.Transform.Position, width, height, "a variant");
        Save(shape + "-detail-3-variants");
        rig.Variant(3);
        // The end-to-end test finds a part fitted at 0.7 s, so at 0.35 s the hands are still at
        // work. The 1.4 s that follow let them finish before the next category.
        rig.Run(0.35);
        Save(shape + "-detail-4-hands");
        rig.Run(1.4);
        // With the wheel these make four kinds; the graffiti after them is the fifth, which the OK
        // button waits for.
        foreach (var (kind, v) in new[] { (DetalsPanelType.forwardBumperPanel, 2), (DetalsPanelType.backBumperPanel, 0), (DetalsPanelType.spoyler, 1) })
        {
            rig.Category(kind);
            rig.Variant(v);
            rig.Run(1.7);
        }
        Save(shape + "-detail-5-fitted");
        rig.Category(DetalsPanelType.grafityPanel);
        rig.Variant(4);
        rig.RunUntil(() => manager._btnOk!.Interactable, 3, "the OK button");
        OnScreen(rig, manager._btnOk!.Transform.Position, width, height, "the OK button");
        Save(shape + "-detail-6-ok");
        rig.TapUi((Platform.UI.RectTransform)manager._btnOk.Transform);
        // The hub is requested about 3 s after the press, so at 1.2 s the end of the game is still
        // on screen.
        rig.Run(1.2);
        Save(shape + "-detail-7-end");
    }

    /// <summary>
    /// Takes the smaller and larger value of two opposite corners, so left stays below right and
    /// bottom below top even for a mirrored rectangle.
    /// </summary>
    private static (float L, float B, float R, float T) Box(Platform.UI.RectTransform r)
    {
        var c = r.GetWorldCorners();
        return (MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    /// <summary>
    /// Boxes that only touch do not overlap: one ending at 5 and one starting at 5 are clear of
    /// each other.
    /// </summary>
    private static bool Overlap((float L, float B, float R, float T) a, (float L, float B, float R, float T) b)
        => a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    /// <summary>The progress bar is drawn over whatever lies under it: it keeps clear of the way home and the categories.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void DetailTuningProgressBarLeavesTheExitButtonAndCategoriesInSight(string shape, int width, int height)
    {
        using var rig = TuningRig.Boot(2, configure: Screen(width, height));
        rig.Enter(TuningScene.Game.Detail);
        rig.RunUntil(() => FingerTap.Current is not null, 5, "the first finger");
        // The way home slides in after a while.
        var exitButton = rig.Get<global::ExitButtonScript>();
        rig.RunUntil(() => exitButton._exitButtonTrans!.IsShown, 20, "the exit button");
        // Gives the sliding button time to settle, so that its box is not measured halfway in.
        rig.Run(1.5);
        var bar = Box((Platform.UI.RectTransform)rig.Get<ProgressTuning>().Transform);
        var exit = Box((Platform.UI.RectTransform)exitButton.Transform);
        var categories = Box((Platform.UI.RectTransform)rig.Get<ButtonsPanel>()._movePanel!.Transform);
        Assert.False(Overlap(bar, exit), shape + ": the progress bar " + bar + " covers the exit button " + exit);
        Assert.False(Overlap(bar, categories), shape + ": the progress bar " + bar + " covers the categories " + categories);
        // The overlap checks compare boxes in the same units, but the screen's limits are in
        // pixels, so the bar's corners are converted first. Touching the edge is allowed here,
        // without the margin of OnScreen.
        var low = rig.Screen(new Vector3(bar.L, bar.B, 0f));
        var high = rig.Screen(new Vector3(bar.R, bar.T, 0f));
        Assert.True(low.X >= 0 && high.X <= width && low.Y >= 0 && high.Y <= height, shape + ": the progress bar " + low + high + " is off screen " + exit);
    }
}
