/*
 * Drives the wash to its telling moments and saves a picture of each, while checking that the
 * tools can be reached on screen. The first test walks through the steps at 1280 by 720; the
 * second stops at the foamed car for each aspect in Pictures.Aspects. Screen sets the size before
 * boot and OnScreen turns world positions into pixels. Pictures are saved after the tool has
 * arrived, because a tool still sliding in would fail the margin check.
 */
using CarWash;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.CarWash;

/// <summary>Pictures of every wash step at 16:9 and of the foamed car at 4:3 and 21:9, kept under the test output.</summary>
public class WashPictureTests
{
    private static string Save(string name) => Pictures.Save("carwash", name);

    /// <summary>
    /// Returns the options callback that WashRig passes on to the boot, so the size is fixed before
    /// any scene is built.
    /// </summary>
    private static Action<EngineOptions> Screen(int width, int height) => o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    };

    /// <summary>Every tool the child handles, at rest, lies inside the screen with room for a finger.</summary>
    private static void OnScreen(WashRig rig, Transform tool, int width, int height)
    {
        var s = rig.Screen(tool.Position);
        // The margin is 5% of the height on all four sides, so it is equally wide in pixels at any
        // aspect. At 1280 by 720 it is 36 pixels: X must lie in 36 to 1244 and Y in 36 to 684.
        Assert.InRange(s.X, height * 0.05f, width - height * 0.05f);
        Assert.InRange(s.Y, height * 0.05f, height * 0.95f);
    }

    [Fact]
    public void EachStepIsDrawnAtSixteenByNine()
    {
        using var rig = WashRig.Enter(1, configure: Screen(1280, 720));
        // Short enough to catch the car while it is still driving in.
        rig.Run(0.8);
        Assert.True(File.Exists(Save("step0-car-arrives")));
        rig.WaitForCar();
        rig.Run(0.3);
        OnScreen(rig, rig.Host.Get<Pistol>().Transform, 1280, 720);
        Save("step1-pistol");
        rig.PlayPistol();
        // The hint is created on arrival, so a non-null _finger tells that the gun is in place.
        rig.RunUntil(() => rig.Step<FoamState>()._finger is not null, 4, "the foam gun");
        OnScreen(rig, rig.Host.Get<FoamPistol>().Transform, 1280, 720);
        Save("step2-foam-gun");
        rig.PlayFoam();
        rig.RunUntil(() => rig.Step<WashclothState>()._finger is not null, 4, "the washcloth");
        rig.Run(0.6);
        OnScreen(rig, rig.Host.Get<WashclothMini>().Transform, 1280, 720);
        Save("step3-washcloth");
        rig.PlayCloth();
        rig.RunUntil(() => rig.Host.Get<BrushFinal>()._isMove, 4, "the brush");
        OnScreen(rig, rig.Host.Get<BrushFinal>().Transform, 1280, 720);
        Save("step4-brush");
        rig.PlayBrush();
        rig.RunUntil(() => rig.Host.Get<Flow>()._myCollider!.Enabled, 4, "the blower");
        rig.Run(0.4);
        OnScreen(rig, rig.Host.Get<Flow>().Transform, 1280, 720);
        Save("step5-blower");
        rig.TapBlower();
        rig.Run(1.0);
        Save("step6-blowing");
        rig.RunUntil(() => rig.Controller._explotion!.ActiveSelf, 6, "the end");
        // Falls between the horn, about 0.9 seconds after the celebration, and the switch at about
        // 2, so the car is seen driving away.
        rig.Run(1.2);
        Save("step7-leaving");
    }

    public static TheoryData<string, int, int> Aspects => Pictures.Aspects;

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheFoamedCarAndEveryToolFitTheScreen(string aspect, int width, int height)
    {
        using var rig = WashRig.Enter(2, configure: Screen(width, height));
        rig.WaitForCar();
        rig.PlayPistol();
        rig.PlayFoam();
        rig.RunUntil(() => rig.Step<WashclothState>()._finger is not null, 4, "the washcloth");
        rig.Run(0.8);
        var car = rig.Controller.CurrentCar!;
        OnScreen(rig, car.Transform, width, height);
        OnScreen(rig, rig.Host.Get<WashclothMini>().Transform, width, height);
        // The spots must be reachable as well as the tool, or the wiping step could not be
        // finished on a narrow screen.
        foreach (var spot in rig.Step<FoamState>()._bubles) OnScreen(rig, spot.Transform, width, height);
        // Where the cars come from and go to is out of sight even on the widest screen.
        Assert.True(rig.Screen(new System.Numerics.Vector3(DirtWash.OutX + 3f, 0f, 0f)).X < 0f);
        // The three extra units allow for the car's width around its centre: even that shifted
        // point must project beyond the screen's right edge.
        Assert.True(rig.Screen(new System.Numerics.Vector3(WashCarScene.EntryX - 3f, 0f, 0f)).X > width);
        Assert.True(File.Exists(Save("foamed-" + aspect)));
    }
}
