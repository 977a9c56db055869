/*
 * Plays the paint shop through once for each screen shape, saving a picture at every stage and
 * checking that what the child must touch lies within the screen. The stages form a chain: a
 * tapped pot brings the can, spraying brings up the painted layer, the polisher then becomes
 * usable, and polishing finishes the scene. Each stage waits for the state left by the one before,
 * so the steps cannot be reordered.
 */
using System.Numerics;
using Painting;
using Platform.Rendering;
using Platform.Storage;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>Each stage of the paint shop drawn at three screen shapes, with everything a child must touch on screen.</summary>
public class PaintingPictureTests
{
    public static TheoryData<string, int, int> Aspects => Pictures.Aspects;

    private static string Save(string name) => Pictures.Save("painting", name);

    private static void OnScreen(PaintingRig rig, Vector3 world, string what, int width, int height)
    {
        var s = rig.Host.ToScreen(world);
        Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{what} is off screen at {s}");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void EveryStageIsDrawnWithItsToolsAndPotsOnScreen(string aspect, int width, int height)
    {
        using var rig = PaintingRig.Enter(3, o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        string Shot(string stage) => Save("painting-" + stage + "-" + aspect);

        // Pot positions are read only once the panel is within one unit of its resting height;
        // measured earlier, they would be those of a panel still on its way.
        rig.RunUntil(() => rig.Controller._colorPanel!.Transform is Platform.UI.RectTransform r
            && r.AnchoredPosition.Y >= rig.Controller._colorPanel.yVisiblePosition - 1f, 15, "the colour panel");
        foreach (var pot in rig.Controller._colorPanel!.Transform.Children) OnScreen(rig, pot.Position, "a paint pot", width, height);
        var body = rig.Car._paitingDetal!;
        Shot("colours");

        var chosen = PaintingScene.Pots.First(c => c != rig.Car.MyColor);
        rig.TapPot(chosen);
        rig.RunUntil(() => rig.Can.activateSpray, 4, "the spray can");
        OnScreen(rig, rig.Can.Transform.Position, "the spray can", width, height);
        var rect = body.screen_rect;
        OnScreen(rig, new Vector3(rect.X, rect.Y, 0f), "the car", width, height);
        OnScreen(rig, new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0f), "the car", width, height);
        Shot("spray");

        var half = new Rect(rect.X, rect.Y, rect.Width / 2f, rect.Height);
        // The counter goes up each time Sweep asks whether it is done, which includes its loop
        // checks as well as its moves. The 41st question ends it after 36 moves, in the third of
        // seven rows, so the layer is left partly sprayed for the picture.
        var strokes = 0;
        rig.Sweep(rig.Can.Transform.Position, PaintingScene.PaintFromFinger, half, () => ++strokes > 40, 20);
        Shot("half-sprayed");
        rig.Sweep(rig.Can.Transform.Position, PaintingScene.PaintFromFinger, rect, () => body.image_showing || body.image_shown, 40);
        rig.RunUntil(() => rig.Polisher._myCollider!.Enabled, 5, "the polisher");
        OnScreen(rig, rig.Polisher.Transform.Position, "the polisher", width, height);
        Shot("polisher");

        // Single also serves as a check: it throws unless exactly one polishing layer is active.
        var polish = rig.Controller._pollirolDetal.Single(d => d.Owner.ActiveInHierarchy);
        var box = rig.Polisher._myCollider!.Bounds;
        rig.Sweep(new Vector3(box.Center.X, box.Center.Y, 0f), PaintingScene.PadFromFinger, polish.screen_rect, () => rig.Controller.Finished, 40);
        rig.Run(1.0);
        Shot("finish");
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
    }
}
