/*
 * Checks the rules of the order tuning in small setups without the full scene. Fixture builds a
 * bare host, a car with its wheel and decal points, and one tray item; Step adds a mini-game that
 * works on that car. A test places the item with Release, hands it to ControllerHandler and then
 * reads the car, the item and the names sent by GameOverEvent. The remaining tests cover the
 * drawing of orders, the fitting distances, the spray can's hold and the departure delay, mostly
 * through direct calls.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;
using TestKit;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>The order tuning's rules one by one: the order, the fits, the wheels and the decal.</summary>
public class OrderPieceTests
{
    [Fact]
    public void OrdersAlternateTheCarsListAllFivePartsAndDrawColoursFromTheirOwnLists()
    {
        using var host = GameBoot.Bare(3);
        var cars = new List<int>();
        for (var i = 0; i < 40; i++)
        {
            // Creating an order also moves the car on, so 40 orders in a row give 0, 1, 0, 1 and
            // so forth, with no scene in between.
            var order = new LevelCreator(5);
            cars.Add(order.CarType);
            Assert.Equal(5, order.Details.Distinct().Count());
            Assert.Contains(order.Color, new[] { CarColor.Azure, CarColor.Green, CarColor.Pink, CarColor.Yellow });
            Assert.Contains(order.NewColor, new[] { CarColor.Red, CarColor.Blue, CarColor.Purple, CarColor.Grey, CarColor.Orange });
            Assert.InRange(order.Picture, 1, 3);
            Assert.InRange(order.Wheel, 0, 3);
        }
        Assert.Equal(new[] { 0, 1, 0, 1 }, cars.Take(4));
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i % 2), cars);
        // The range checks above would still pass if the top value could not be drawn. Sixty draws
        // make it very unlikely that a reachable 3 is missed.
        Assert.Contains(3, Enumerable.Range(0, 60).Select(_ => new LevelCreator(5).Picture));
        Assert.Contains(3, Enumerable.Range(0, 60).Select(_ => new LevelCreator(5).Wheel));
        // Asking for nine parts, more than the five there are, must still give a list of one to
        // five.
        Assert.InRange(new LevelCreator(9).Details.Length, 1, 5);
    }

    /// <summary>
    /// The rows pin two ways to fit. Near the place, below 2, no drag is needed: 1.99 fits and 2.0
    /// does not. Below 7.5 the part must also have been dragged more than 5: 7.49 with 5.6 fits,
    /// while 3 with exactly 5 fails, and 7.5 fails however long the drag. A part that was not
    /// ordered fails even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 6f, true)]
    [InlineData(true, 3f, 5f, false)]
    [InlineData(true, 1.5f, 0f, true)]
    [InlineData(true, 1.99f, 0f, true)]
    [InlineData(true, 2.0f, 0f, false)]
    [InlineData(true, 7.49f, 5.6f, true)]
    [InlineData(true, 7.5f, 9f, false)]
    [InlineData(false, 0.5f, 9f, false)]
    public void APartFitsWhenOrderedAndDroppedNearAfterARealDragOrRightOnItsPlace(bool ordered, float toDrop, float fromStart, bool fits)
        => Assert.Equal(fits, TuningManager.Fits(ordered, toDrop, fromStart));

    /// <summary>
    /// The wheels, the decal point and the item's start lie 10 units from the centre on four sides,
    /// so neighbours are about 14 apart and a drop on one is not near another.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly GameHost Host = GameBoot.Bare(1);
        public readonly Car Car;
        public readonly PanelItem Item;

        public Fixture()
        {
            // The car is built inactive so that its skeleton, points, disks and brake shoes are
            // set before activation and Init.
            var o = new SceneObject("Car", null, active: false);
            Car = o.AddComponent<Car>();
            Car.id = "Car_1";
            var figure = new SceneObject("Skeleton", o.Transform).AddComponent<SkeletonFigure>();
            figure.Model = TuningArt.CarModel("Car_1");
            Car.carAnimation = figure;
            Car.frontWheel = Mark("Front", new Vector3(10f, 0f, 0f));
            Car.backWheel = Mark("Back", new Vector3(-10f, 0f, 0f));
            Car.aerographyPosition = Mark("Decal", new Vector3(0f, 10f, 0f));
            Car.startWheel_front = Mark("StartFront", Car.frontWheel.Position);
            Car.startWheel_back = Mark("StartBack", Car.backWheel.Position);
            Car.frontWheelDisk = new SceneObject("FD").AddComponent<Platform.Rendering.SpriteRenderer>();
            Car.backWheelDisk = new SceneObject("BD").AddComponent<Platform.Rendering.SpriteRenderer>();
            Car.disks = Enumerable.Range(0, 4).Select(TuningArt.Disk).ToArray();
            Car.brakeShoes = Enumerable.Range(0, 4).Select(TuningArt.BrakeShoe).ToArray();
            o.SetActive(true);
            Car.Init();
            var canvas = SceneObject.Create<RectTransform>("Canvas");
            var item = new SceneObject("Item", canvas.Transform, active: false);
            item.AddComponent<Image>();
            Item = item.AddComponent<PanelItem>();
            // This id selects the disk at index 2, which the wheel test looks for on the car.
            Item.info = "2";
            Item.mode = GamePanel.Mode.swipe;
            item.SetActive(true);
            Item.startPosition = new Vector3(0f, -10f, 0f);
            Host.Step();
        }

        private static Transform Mark(string name, Vector3 at)
        {
            var m = new SceneObject(name);
            m.Transform.Position = at;
            return m.Transform;
        }

        /// <summary>
        /// Leaves the item as a drag would end: at the given point and not resting in its tray
        /// place. Call it before ControllerHandler, which judges the drop from this state.
        /// </summary>
        public void Release(Vector3 at)
        {
            Item.Transform.Position = at;
            Item.statePosition = false;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Gives a mini-game its car and level only after activation, so activation itself runs without
    /// them. Subscribe to GameOverEvent before calling the handler, or the ending is missed.
    /// </summary>
    private static T Step<T>(Fixture f) where T : MiniGameBase, new()
    {
        var o = new SceneObject(typeof(T).Name, null, active: false);
        var step = o.AddComponent<T>();
        o.SetActive(true);
        step.car = f.Car;
        step.level = new LevelCreator(5);
        return step;
    }

    [Theory]
    [InlineData("tap", true, true, true)]
    [InlineData("front", true, true, true)]
    [InlineData("back", false, true, false)]
    [InlineData("elsewhere", false, false, false)]
    public void AWheelFitsTheWheelItIsDroppedOnAndATapOrAFrontDropAlsoFillsAnEmptyBack(string where, bool front, bool back, bool over)
    {
        using var f = new Fixture();
        var wheels = Step<WheelsManager>(f);
        var ended = new List<string>();
        wheels.GameOverEvent += ended.Add;
        var at = where switch
        {
            "tap" => f.Item.startPosition,
            "front" => f.Car.frontWheel!.Position + new Vector3(0.5f, 0f, 0f),
            "back" => f.Car.backWheel!.Position,
            _ => new Vector3(0f, 5f, 0f),
        };
        f.Release(at);
        wheels.ControllerHandler(f.Item);
        Assert.Equal(front, wheels.newFrontWheel);
        Assert.Equal(back, wheels.newBackWheel);
        Assert.Equal(over ? new[] { "WheelsManager" } : Array.Empty<string>(), ended);
        Assert.Equal(front, f.Car.frontWheelDisk!.Sprite == f.Car.disks[2]);
        // Only a wheel that fits nowhere is sent back, which shows as a running tween.
        Assert.Equal(!front && !back, f.Item.tween.IsActive);
        // After a drop on the back alone the step is still open. The front drop then completes the
        // pair and must report the ending once, not once for each wheel.
        if (where == "back")
        {
            f.Release(f.Car.frontWheel!.Position);
            wheels.ControllerHandler(f.Item);
            Assert.Equal(new[] { "WheelsManager" }, ended);
        }
    }

    [Fact]
    public void AnUnknownWheelIdChangesNoWheel()
    {
        using var f = new Fixture();
        // The car has disks 0 to 3, so "7" finds none: the disk stays empty and the start wheel
        // stays visible.
        f.Car.SetNewWheel("front", "7");
        Assert.Null(f.Car.frontWheelDisk!.Sprite);
        Assert.True(f.Car.startWheel_front!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData("tap", true)]
    [InlineData("place", true)]
    [InlineData("elsewhere", false)]
    public void ADecalGoesOnWhereItBelongsOrOnATapAndElseGoesBackWithTheCarShowingItsPicture(string where, bool placed)
    {
        using var f = new Fixture();
        var decal = Step<AerographyManager>(f);
        var ended = new List<string>();
        decal.GameOverEvent += ended.Add;
        f.Item.numberPictures = 2;
        f.Release(where switch { "tap" => f.Item.startPosition, "place" => f.Car.aerographyPosition!.Position, _ => new Vector3(5f, 5f, 0f) });
        decal.ControllerHandler(f.Item);
        // The picture is taken over in the order even when the drop misses. Only the tint tells
        // the cases apart: full alpha when placed, the help colour's alpha when not.
        Assert.Equal(2, decal.level!.Picture);
        Assert.Equal("nakleyka 2", f.Car.carAnimation!.Pose.GetAttachment("nakleyka")?.Name);
        var tint = f.Car.carAnimation.Pose.GetSlotColor("nakleyka");
        Assert.Equal(placed ? 1f : decal.helpColor.A, tint.A, 3);
        Assert.Equal(placed, !f.Item.Owner.ActiveSelf);
        Assert.Equal(placed ? new[] { "AerographyManager" } : Array.Empty<string>(), ended);
    }

    [Fact]
    public void TheSprayHoldGoesFromNoneToFalseToTrueAndStays()
    {
        using var f = new Fixture();
        var can = new SceneObject("Can").AddComponent<SprayTuning>();
        var mask = new SceneObject("Mask").AddComponent<PaintingTexture>();
        // The hold has three states. While it is null, before a colour is chosen, Pause does
        // nothing. ActiveSpray makes it false, and the first Pause makes it true and stops the
        // spray. Resume starts the spray again but leaves the hold true, so the next Pause has no
        // effect.
        Assert.Null(can.pause);
        can.Pause();
        Assert.Null(can.pause);
        can.ActiveSpray(CarColor.Red, mask);
        Assert.False(can.pause);
        Assert.True(can.activateSpray);
        can.Pause();
        Assert.True(can.pause);
        Assert.False(can.activateSpray);
        can.Resume();
        Assert.True(can.activateSpray);
        can.Pause();
        Assert.True(can.pause);
        Assert.True(can.activateSpray, "a later hold does nothing");
    }

    /// <summary>
    /// A gas time of 4 waits 2, and 1.5 gives 0 instead of -0.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f)]
    [InlineData(2f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void TheDepartureWaitsTheGasLessTwoSecondsAndNeverLessThanNothing(float gas, float wait)
        => Assert.Equal(wait, GameManager.DepartureDelay(gas), 4);
}
