/*
 * Checks the can, the polisher and the colour tables without booting the whole game. Each tool is
 * built by hand on a bare host with one camera, then driven with a simulated pointer while frames
 * are stepped, and its position and flags are compared with worked-out values. The colour test
 * needs no pointer, as it only asks the lookup methods what they return for a colour.
 */
using System.Numerics;
using Painting;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>The paint shop's can, polisher, splash and colour tables on a bare stage.</summary>
public class PaintingToolTests
{
    private static Camera Stage()
    {
        // The camera is put together while inactive and switched on last, so that its tag,
        // position and raycaster are in place when it comes to life. The raycaster lets pointer
        // presses reach 2D colliders.
        var o = new SceneObject("Main Camera", null, active: false) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 12f;
        o.AddComponent<Physics2DRaycaster>();
        o.SetActive(true);
        return cam;
    }

    private static void Near(Vector3 expected, Vector3 actual) => ShellScene.Near(expected, actual);

    [Fact]
    public void TheCanFollowsEachAxisOnItsOwnAndDoesNotComeBackOnceSentAway()
    {
        using var host = GameBoot.Bare();
        var camera = Stage();
        // The can stays inactive until its camera and both resting points are set, because
        // activation starts its component.
        var o = new SceneObject("Can", null, active: false);
        o.Transform.Position = new Vector3(2f, 2f, 0f);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var can = o.AddComponent<SprayController>();
        can.cameraMain = camera;
        var rest = new SceneObject("Rest");
        rest.Transform.Position = new Vector3(2f, 2f, 0f);
        can.visiblePoint = rest.Transform;
        can.invisiblePoint = new SceneObject("Away").Transform;
        o.SetActive(true);
        host.Step();
        can.activateSpray = true;

        host.PressWorld(new Vector3(2f, 2f, 0f));
        host.Step();
        host.MovePointerWorld(new Vector3(20f, 3f, 0f));
        host.RunFrames(2);
        // The can sits 0.7 to the left of the finger. The jump to x 20 is refused, so x keeps 2 -
        // 0.7 = 1.3 from the press, while y still follows to 3.
        Near(new Vector3(2f - 0.7f, 3f, 0f), can.Transform.Position);
        host.MovePointerWorld(new Vector3(10f, 3f, 0f));
        host.RunFrames(2);
        Near(new Vector3(9.3f, 3f, 0f), can.Transform.Position);
        host.MovePointerWorld(new Vector3(10f, 9f, 0f));
        host.RunFrames(2);
        // Now the other axis is refused: y 9 is out of range and stays at 3, while x holds 10 -
        // 0.7 = 9.3.
        Near(new Vector3(9.3f, 3f, 0f), can.Transform.Position);
        host.Release();
        host.Step();

        can.HideSpray();
        host.RunFor(2.2);
        Assert.False(o.ActiveSelf);
        // Hiding ends by deactivating the object, so it is switched on again by hand. This shows
        // that ShowSpray itself does nothing after HideSpray: the can stays unusable at its away
        // point.
        o.SetActive(true);
        can.ShowSpray();
        host.RunFor(2.2);
        Assert.False(can.activateSpray);
        Near(can.invisiblePoint.Position, can.Transform.Position);
    }

    [Fact]
    public void ThePolisherWorksOnlyInsideItsRangeAndStaysAwayOnceSentAway()
    {
        using var host = GameBoot.Bare();
        var camera = Stage();
        var detalObj = new SceneObject("Mask", null, active: false);
        var detal = detalObj.AddComponent<PaintingDetal>();
        var o = new SceneObject("Polisher", null, active: false);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        var machine = o.AddComponent<PolichMachine>();
        machine._mainCamera = camera;
        machine._myCollider = box;
        machine._PaitingPoint = new SceneObject("Pad", o.Transform, active: false);
        // Two emitters are needed because SetParticleColor tints only the one at index 1. The
        // colour of index 0 is read beforehand to show that it is left alone.
        machine._particle = new[] { new SceneObject("P0").AddComponent<ParticleEmitter>(), new SceneObject("P1").AddComponent<ParticleEmitter>() };
        var first = machine._particle[0].StartColor;
        var show = new SceneObject("Show");
        machine._showPos = show.Transform;
        machine._hidePos = new SceneObject("Hide").Transform;
        machine._hidePos.Position = new Vector3(15f, 0f, 0f);
        (machine.minX, machine.maxX, machine.minY, machine.maxY) = (-5f, 5f, -3f, 3f);
        o.SetActive(true);
        machine.SetPaintingDetal(detal);
        machine.SetParticleColor(CarColor.Green);
        Assert.Equal(first, machine._particle[0].StartColor);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), machine._particle[1].StartColor);
        host.Step();

        host.PressWorld(Vector3.Zero);
        host.Step();
        Assert.True(detal.painting && machine._PaitingPoint.ActiveSelf);
        host.MovePointerWorld(new Vector3(2f, 1f, 0f));
        host.RunFrames(2);
        // The polisher trails the finger by half a unit on x, so a finger at 2 puts it at 1.5.
        Near(new Vector3(1.5f, 1f, 0f), o.Transform.Position);
        // With the finger at 8 the polisher would sit at 7.5, beyond maxX of 5, so work stops
        // although the pointer is still down.
        host.MovePointerWorld(new Vector3(8f, 1f, 0f));
        host.RunFrames(2);
        Assert.False(detal.painting);
        Assert.True(machine._stopGring);
        // Coming back into range resumes the work under the same press, with no new touch needed.
        host.MovePointerWorld(new Vector3(1f, 1f, 0f));
        host.RunFrames(2);
        Assert.True(detal.painting);

        // It is sent away while the finger still holds it. It must let go, stop painting and reach
        // x 15, which lies outside its own working range.
        machine.HidePolichMachine();
        host.Release();
        host.RunFor(1.0);
        Assert.False(detal.painting);
        Near(machine._hidePos.Position, o.Transform.Position);
    }

    /// <summary>
    /// The three columns are independent lookups. Orange shows why they are tested apart: it has a
    /// splash colour but neither skin nor tint.
    /// </summary>
    public static TheoryData<CarColor, string?, bool, bool> Colours => new()
    {
        // colour, car skin, has a polish tint, has a splash colour
        { CarColor.Blue, "B", true, true },
        { CarColor.Red, "R", true, true },
        { CarColor.Yellow, "Y", true, true },
        { CarColor.Green, "G", true, true },
        { CarColor.Purple, "P", true, true },
        { CarColor.Orange, null, false, true },
        { CarColor.Grey, null, false, false },
        { CarColor.Azure, null, false, false },
        { CarColor.Pink, null, false, false },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void EachColourHasItsSkinTintAndSplashOrNone(CarColor colour, string? skin, bool tint, bool splash)
    {
        using var host = GameBoot.Bare();
        var skeleton = new SceneObject("Car").AddComponent<SkeletonPaitingCar>();
        Assert.Equal(skin, skeleton.SkinOf(colour));
        Assert.Equal(tint, PaintingCar.PolishTint(colour) is not null);
        Assert.Equal(splash, BrizgParticle.SplashColor(colour) is not null);
        // A skin letter must also be listed in the car art under the same colour, otherwise the
        // lookup would name a skin that the art does not pair with it.
        if (skin is not null) Assert.Contains(Art.CarArt.LetterSkins, l => l.Skin == skin && l.Colour == colour);
        // Colours outside the particle table polish blue.
        if (!splash) Assert.Equal(new Color(0f, 0f, 1f, 1f), PolichMachine.ParticleColor(colour));
    }
}
