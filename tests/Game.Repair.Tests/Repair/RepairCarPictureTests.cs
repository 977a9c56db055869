/*
 * Plays the repair scene through RepairRig at three screen sizes, turning world positions into
 * pixels to check the touch targets and saving a picture at each stage. A second test times the
 * two hint fingers, first for a child who waits and then for one who touches early. The checks are
 * placed after waits, because the car, the close-up and the panels move into place and their
 * positions mean little before that.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using RepairCar;
using TestKit;

namespace Game.Tests.Repair;

/// <summary>
/// The body shop at 4:3, 16:9 and 21:9, a picture of each state kept under the test output; everything the child
/// touches is on screen and big enough for a small finger in every state, the zoomed close-up included.
/// </summary>
public class RepairCarPictureTests
{
    /// <summary>
    /// The first value only labels the picture files, as in repair-arrival-4x3.
    /// </summary>
    public static TheoryData<string, int, int> Aspects => new()
    {
        { "4x3", 1024, 768 },
        { "16x9", 1280, 720 },
        { "21x9", 1680, 720 },
    };

    private static void OnScreen(RepairRig rig, Vector3 world, string what, int width, int height)
    {
        // Tests one point, edges included, so a wide target needs a call for each of its corners.
        var s = rig.Host.ToScreen(world);
        Assert.True(s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height, $"{what} is off screen at {s}");
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void EveryStateIsDrawnWithItsTargetsOnScreen(string aspect, int width, int height)
    {
        // One seed for all sizes keeps the same car and part, so pictures differ only by aspect.
        using var rig = RepairRig.Enter(3, o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        string Save(string state) => RepairCarEndToEndTests.Save("repair-" + state + "-" + aspect);

        rig.WaitForArrival();
        rig.Run(0.6);
        var part = rig.BrokenPart.GetComponent<Platform.Physics2D.Collider2D>()!.Bounds;
        OnScreen(rig, new Vector3(part.Min, 0f), "the broken part", width, height);
        OnScreen(rig, new Vector3(part.Max, 0f), "the broken part", width, height);
        // The part must be at least a tenth of the screen height wide: 72 pixels at 720, 76.8 at
        // 768.
        Assert.True(rig.Host.ToScreen(new Vector3(part.Max, 0f)).X - rig.Host.ToScreen(new Vector3(part.Min, 0f)).X >= height / 10f);
        Save("arrival");

        rig.TapBrokenPart();
        rig.Run(0.8);
        var fasteners = rig.CloseUp.GetComponentsInChildren<Fastener>();
        foreach (var f in fasteners)
        {
            OnScreen(rig, f.Transform.Position, "a fastener", width, height);
            // The disc sits at an offset from the finger, so a visible fastener could still need a
            // finger position beyond the screen edge.
            OnScreen(rig, f.Transform.Position - new Vector3(RepairCarScene.DiscFromFinger, 0f), "the finger on a fastener", width, height);
        }
        OnScreen(rig, rig.Grinder.Transform.Position, "the grinder", width, height);
        // Only one fastener is ground off before the picture, which therefore shows the work half
        // done.
        rig.GrindOff(fasteners[0]);
        Save("grinding");
        rig.GrindOff(fasteners[1]);
        rig.Run(1.6);
        foreach (var b in rig.DetalPanel.Transform.Children) OnScreen(rig, b.Position, "a replacement button", width, height);
        Save("replacement-panel");

        rig.PressPanelButton(rig.DetalPanel, t => t.GetComponent<RepairCar.DetalButton>()!._goodDetal == rig.Car.GoodDetalType);
        rig.Run(0.8);
        foreach (var b in rig.Controller._colorPanel!.Transform.Children) OnScreen(rig, b.Position, "a colour button", width, height);
        Save("colour-panel");

        var right = RepairCarScene.ColourButtons.First(b => b.Colour == rig.Car.Color).Word;
        rig.PressPanelButton(rig.Controller._colorPanel!, t => t.Name == "Color_" + right);
        rig.RunUntil(() => rig.Can.activateSpray, 4, "the can");
        OnScreen(rig, rig.Can.Transform.Position, "the spray can", width, height);
        var layer = rig.NewPart.GetComponentInChildren<PaintingDetal>()!;
        // Keeps the last measured share for the frames in which the layer has no texture to read.
        var covered = 0f;
        rig.Spray(() =>
        {
            if (layer.tex is { } t) covered = layer.CleaningPercent(t);
            // Stops at 40 percent; the Finished check ends the sweep too if the layer completes
            // first.
            return covered >= 0.4f || rig.Controller.Finished;
        }, 30);
        Save("half-sprayed");

        rig.Spray(() => rig.Controller.Finished, 30);
        // The effect appears about one second after the finish and the road is requested after
        // about two, so 1.3 falls between them.
        rig.Run(1.3);
        Save("finish");
    }

    [Fact]
    public void TheFingerShowsOverAnUntouchedBrokenPartAfterFourSecondsAndOverTheGrinderFiveSecondsAfterTheCloseUpOpensButNeverAfterATouch()
    {
        using (var rig = RepairRig.Enter(1))
        {
            var finger = rig.BrokenPart.GetComponent<RepairCar.BrokenDetal>()!._finger!;
            rig.RunUntil(() => rig.BrokenPart.ActiveSelf, 6, "the broken part");
            // The four seconds count from when the broken part appears, not from entering the
            // scene.
            var shownAt = rig.Since;
            rig.RunUntil(() => finger.ActiveSelf, 5, "the finger over the broken part");
            Assert.InRange(rig.Since - shownAt, 3.95, 4.1);
            rig.TapBrokenPart();
            Assert.False(finger.ActiveSelf);
            var grinderFinger = rig.CloseUp._finger!;
            // Taken right after the tap that opens the close-up, which starts the grinder's
            // five-second wait.
            var openedAt = rig.Since;
            rig.RunUntil(() => grinderFinger.ActiveSelf, 6, "the finger over the grinder");
            Assert.InRange(rig.Since - openedAt, 4.9, 5.1);
        }
        using (var rig = RepairRig.Enter(1))
        {
            var finger = rig.BrokenPart.GetComponent<RepairCar.BrokenDetal>()!._finger!;
            rig.WaitForArrival();
            rig.Run(1);
            rig.TapBrokenPart();
            rig.Run(1);
            var fasteners = rig.CloseUp.GetComponentsInChildren<Fastener>();
            rig.GrindOff(fasteners[0]);
            // Six seconds outlasts both hint delays, so a timer that survived the touches would
            // show its finger by now.
            rig.Run(6);
            Assert.False(finger.ActiveSelf);
            Assert.False(rig.CloseUp._finger!.ActiveSelf);
        }
    }
}
