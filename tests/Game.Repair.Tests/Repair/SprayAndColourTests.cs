/*
 * Tests the spray can, the colour words and the scene builder's validation without playing the
 * whole scene. Can builds a can with a small movement box, and Counts tallies the static play and
 * stop events while the simulated pointer presses, drags and releases. The colour-word test calls
 * GameController.ChooseColor on objects that are never activated, and the last test hands Validate
 * offers it must accept or refuse.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using RepairCar;
using TestKit;

namespace Game.Tests.Repair;

public class SprayAndColourTests
{
    /// <summary>
    /// The events are static, so the handlers stay attached until Dispose runs; hold an instance in
    /// a using declaration.
    /// </summary>
    private sealed class Counts : IDisposable
    {
        public int Play;
        public int Stop;

        public Counts()
        {
            SprayController.OnPlaySpray += P;
            SprayController.OnStopSpray += S;
        }

        private void P() => Play++;

        private void S() => Stop++;

        public void Dispose()
        {
            SprayController.OnPlaySpray -= P;
            SprayController.OnStopSpray -= S;
        }
    }

    private static SprayController Can()
    {
        // Inactive until the limits, the stream renderer and the two sprites are set, so the can
        // does not start half wired.
        var o = new SceneObject("Can", null, active: false);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var can = o.AddComponent<SprayController>();
        can.minX = -2f;
        can.maxX = 2f;
        can.minY = -1f;
        can.maxY = 1f;
        can.streamColor = new SceneObject("Stream").AddComponent<SpriteRenderer>();
        can.blueStream = Sprite.Create(new Texture(2, 2), 100f, "blue");
        can.redStream = Sprite.Create(new Texture(2, 2), 100f, "red");
        o.SetActive(true);
        return can;
    }

    [Fact]
    public void TheBoxIsInclusiveAndEachExitStopsOnceAndEachReturnPlaysOnceAndATouchBeforeArrivalDoesNothing()
    {
        using var host = GameBoot.Bare();
        ShellScene.Camera();
        var can = Can();
        using var counts = new Counts();
        host.Step();
        // The can has not been activated yet, so neither this press nor its release may raise an
        // event.
        host.PressWorld(Vector3.Zero);
        host.Step();
        Assert.Equal(0, counts.Play);
        host.Release();
        host.Step();
        Assert.Equal(0, counts.Stop);

        can.activateSpray = true;
        host.PressWorld(Vector3.Zero);
        host.Step();
        Assert.Equal(1, counts.Play);
        // Put the box's corner exactly where the finger lands, so the edge itself is tested.
        var corner = Camera.Main!.ScreenToWorldOnPlane(host.ToScreen(new Vector3(2f, 1f, 0f)));
        can.maxX = corner.X;
        can.maxY = corner.Y;
        host.MovePointerWorld(new Vector3(2f, 1f, 0f));
        host.Step();
        // The can rests 0.7 to the left of the finger. The finger is exactly on both limits here,
        // and no stop may follow.
        ShellScene.Near(new Vector3(corner.X - 0.7f, corner.Y, 0f), can.Transform.Position);
        Assert.Equal(0, counts.Stop);
        // 2.5 is past the right limit. Ten frames outside still give a single stop, so it is
        // raised on crossing the edge and not per frame.
        host.MovePointerWorld(new Vector3(2.5f, 0f, 0f));
        host.RunFrames(10);
        Assert.Equal(1, counts.Stop);
        // While the finger is outside, the can waits at the last place it had inside the box.
        ShellScene.Near(new Vector3(corner.X - 0.7f, corner.Y, 0f), can.Transform.Position);
        host.MovePointerWorld(new Vector3(0f, 0f, 0f));
        host.RunFrames(10);
        Assert.Equal(2, counts.Play);
        host.Release();
        host.Step();
        Assert.Equal(2, counts.Stop);
        // HideSpray raises a stop even though the release has already stopped the spray, which
        // takes the count from 2 to 3.
        can.HideSpray();
        Assert.Equal(3, counts.Stop);
        Assert.False(can.activateSpray);
    }

    [Theory]
    [InlineData(CarColor.Grey)]
    [InlineData(CarColor.Azure)]
    [InlineData(CarColor.Pink)]
    public void AColourWithoutAStreamKeepsThePreviousStream(CarColor colour)
    {
        using var host = GameBoot.Bare();
        var can = Can();
        // Blue is set first so there is a previous stream to keep; red afterwards shows that the
        // can still accepts a colour that has one.
        can.SetColorPaintStream(CarColor.Blue);
        can.SetColorPaintStream(colour);
        Assert.Same(can.blueStream, can.streamColor!.Sprite);
        can.SetColorPaintStream(CarColor.Red);
        Assert.Same(can.redStream, can.streamColor!.Sprite);
    }

    /// <summary>
    /// Matching is case sensitive, so "Red" is no colour word. "blue" on a red car is a known word
    /// and is refused without the log message, while "grey" is ignored even on a grey car.
    /// </summary>
    public static TheoryData<CarColor, string, bool, bool> Words => new()
    {
        // the car's colour, the pressed word, accepted, ignored as no colour
        { CarColor.Red, "red", true, false },
        { CarColor.Yellow, "yellow", true, false },
        { CarColor.Green, "green", true, false },
        { CarColor.Orange, "orange", true, false },
        { CarColor.Purple, "purple", true, false },
        { CarColor.Blue, "blue", true, false },
        { CarColor.Red, "blue", false, false },
        { CarColor.Red, "Red", false, true },
        { CarColor.Grey, "grey", false, true },
        { CarColor.Grey, "up", false, true },
        { CarColor.Green, "", false, true },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void OnlyTheCarsOwnColourWordStartsTheSprayAndAWordOutsideTheTableIsNoColour(CarColor car, string word, bool accepted, bool ignored)
    {
        using var host = GameBoot.Bare();
        // All three objects stay inactive, so ChooseColor works only with the fields assigned
        // here.
        var carObj = new SceneObject("Car", null, active: false);
        var broken = carObj.AddComponent<BrokenCar>();
        broken._color = car;
        var fade = new SceneObject("PaintFade", null, active: false);
        var controllerObj = new SceneObject("Controller", null, active: false);
        var controller = controllerObj.AddComponent<GameController>();
        controller._currentBrokenCar = broken;
        controller._fadeScreen = fade;
        controller.ChooseColor(word);
        // The fade screen switching on is the sign that the word was accepted.
        Assert.Equal(accepted, fade.ActiveSelf);
        Assert.Equal(ignored, host.Logged("is not a colour word"));
    }

    [Fact]
    public void TheBuilderRefusesACarTheChildCouldNotFinish()
    {
        // Every model in the art list with its own offers must pass, which here means not
        // throwing.
        RepairCarScene.Validate(RepairCarArt().Select(m => (m, (IReadOnlyList<EnumsContainer.BrokenCarDetalType>?)RepairCarScene.Offers(m))));
        // Null offers stand for a car that has no replacement panel.
        var noPanel = Assert.Throws<InvalidOperationException>(() => RepairCarScene.Validate(new[] { (EnumsContainer.CarT.Camaro, (IReadOnlyList<EnumsContainer.BrokenCarDetalType>?)null) }));
        Assert.Contains("Camaro has no replacement panel", noPanel.Message);
        // Two offers are not enough: the Jeep gets its own door but the Fiat's wing, so it still
        // lacks a wing.
        var noWing = Assert.Throws<InvalidOperationException>(() => RepairCarScene.Validate(new[]
        {
            (EnumsContainer.CarT.Jeep, (IReadOnlyList<EnumsContainer.BrokenCarDetalType>?)new[] { EnumsContainer.BrokenCarDetalType.JeepDoor, EnumsContainer.BrokenCarDetalType.FiatWings }),
        }));
        Assert.Contains("Jeep lacks its door or its wing", noWing.Message);
    }

    private static IEnumerable<EnumsContainer.CarT> RepairCarArt() => Art.RepairCarArt.Models;
}
