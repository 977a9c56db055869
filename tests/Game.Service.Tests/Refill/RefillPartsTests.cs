/*
 * Checks separate parts of the refuelling by their numbers: camera zoom, card terminal keypad,
 * pump and fuel cap. The helpers Keypad and Cap wire up a single component with just the
 * neighbours it needs, and the tests then press keys, hold the pump or feed drag points straight
 * to it. Where a part works over time, the asserts sit shortly before and after the expected
 * moment.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

public class RefillPartsTests
{
    /// <summary>
    /// The pair 1.49 and 1.5 fixes a boundary: 1.5 itself already gets 4.2, anything just below it
    /// gets 4.81. At the wide end 2.25 and 21:9 (about 2.33) share size 3.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 4.81f)]
    [InlineData(1.5f, 4.2f)]
    [InlineData(1.49f, 4.81f)]
    [InlineData(2.25f, 3f)]
    [InlineData(16f / 9f, 3.6f)]
    [InlineData(21f / 9f, 3f)]
    [InlineData(1.6f, 3.9f)]
    [InlineData(2.1f, 3.2f)]
    public void TheTankCloseUpZoomDependsOnTheScreenShape(float aspect, float size)
        => Assert.Equal(size, ReffilCameraController.TankSize(aspect), 3);

    /// <summary>
    /// Builds a terminal whose task text is "$ 12", the text its display goes back to when cleared.
    /// The list receives one entry per InputEnd event, so its length is the number of times the
    /// input ended.
    /// </summary>
    private static Terminal Keypad(out List<int> ended)
    {
        var o = SceneObject.Create<RectTransform>("Keypad");
        var display = SceneObject.Create<RectTransform>("Display", o.Transform).AddComponent<UIText>();
        var task = SceneObject.Create<RectTransform>("Task", o.Transform).AddComponent<UIText>();
        task.Text = "$ 12";
        // The manager stays inactive: the terminal gets a reference to it, but it does not take
        // part in the frames.
        var managerObj = new SceneObject("Manager", null, active: false);
        var manager = managerObj.AddComponent<TerminalManager>();
        manager._displayTask = task;
        var terminal = o.AddComponent<Terminal>();
        terminal.DisplayMashine = display;
        terminal.terminalManager = manager;
        terminal.quantityFuel = 12;
        var list = new List<int>();
        ended = list;
        Terminal.InputEnd += () => list.Add(1);
        return terminal;
    }

    public static TheoryData<int[], string> Keys => new()
    {
        { new[] { 0 }, "$ 12" },            // no leading zero
        { new[] { 0, 4 }, "4" },
        { new[] { 1, 2, 3 }, "12" },        // a third digit is ignored
        { new[] { 9, 0 }, "90" },
        { new[] { 1, -1 }, "$ 12" },        // -1 stands for the clear key
        { new[] { 1, -1, 5 }, "5" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void TheKeypadTakesOneOrTwoDigitsWithoutALeadingZeroAndClearShowsTheAmountAgain(int[] keys, string shown)
    {
        using var host = GameBoot.Bare();
        var terminal = Keypad(out _);
        // A digit pressed before TurnOn must leave the input empty.
        terminal.Button(5);
        Assert.Equal(string.Empty, terminal.quantityFuels);
        terminal.TurnOn();
        foreach (var k in keys)
        {
            // Negative entries in the key list become a press of the clear key. For 1, -1, 5 the
            // display shows "1", then the amount, then "5".
            if (k < 0) terminal.ClearButton();
            else terminal.Button(k);
        }
        Assert.Equal(shown, terminal.DisplayMashine!.Text);
    }

    [Fact]
    public void StartEndsTheInputOnceEvenWhenNothingWasTypedOrItIsPressedTwice()
    {
        using var host = GameBoot.Bare();
        var terminal = Keypad(out var ended);
        terminal.StartButton();
        // The wait is longer than the roughly one second that Start needs, so a Start pressed
        // while the terminal is off would have shown up by now.
        host.RunFor(1.5f);
        Assert.Empty(ended);
        terminal.TurnOn();
        terminal.StartButton();
        terminal.StartButton();
        host.RunFor(0.9f);
        Assert.Empty(ended);
        // The total is now 1.2 s after the two presses, so the one event fell between 0.9 s and
        // 1.2 s.
        host.RunFor(0.3f);
        Assert.Single(ended);
        host.RunFor(2f);
        Assert.Single(ended);
        Assert.False(terminal.start);
    }

    /// <summary>
    /// The time held equals the filling time in each case, so half of it must give a half-full
    /// tank.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(6f, 6f)]
    [InlineData(5f, 5f)]
    public void HoldingThePumpFillsTheTankInItsTimeAndAReleasePausesIt(float fillingTime, float held)
    {
        using var host = GameBoot.Bare();
        var tank = new SceneObject("Tank").AddComponent<GaseTankState>();
        tank._fillingTime = fillingTime;
        tank._isPresedButton = true;
        host.RunFor(held / 2f);
        Assert.InRange(tank._currentFilling, 0.45f, 0.55f);
        tank._isPresedButton = false;
        // A second with the button released must neither add fuel nor take any away.
        host.RunFor(1f);
        Assert.InRange(tank._currentFilling, 0.45f, 0.55f);
        tank._isPresedButton = true;
        // With a filling time of 4 s this makes 2 + 1.9 = 3.9 s held, just short of full; the next
        // 0.2 s takes it to 4.1 s and over the line.
        host.RunFor(held / 2f - 0.1f);
        Assert.False(tank._isFinishFuiling);
        host.RunFor(0.2f);
        Assert.True(tank._isFinishFuiling);
        var full = tank._currentFilling;
        // The button is still held here, so this shows that a full tank takes no more.
        host.RunFor(1f);
        Assert.Equal(full, tank._currentFilling);
    }

    /// <summary>
    /// Builds a cap at the origin that serves as its own pivot, under an orthographic main camera,
    /// so that world points can be turned into screen points for Dragged. The action is switched on
    /// by hand in place of the camera's close-up.
    /// </summary>
    private static RotationCup Cap(GameHost host)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        camObj.AddComponent<Camera>().OrthographicSize = 5f;
        var o = new SceneObject("Cap");
        var cup = o.AddComponent<RotationCup>();
        cup._penalCap = o.Transform;
        cup._isStartAction = true;
        host.Step();
        return cup;
    }

    [Fact]
    public void TheFirstTwistEventBelowThePivotCountsAndTheJumpAcrossTheLeftSideIsTheWrongWay()
    {
        using var host = GameBoot.Bare();
        var cup = Cap(host);
        // The point lies at about -0.2 rad. It counts as a clockwise move although no drag event
        // came before it.
        cup.Dragged(host.ToScreen(new Vector3(1f, -0.2f, 0f)));
        Assert.Equal(1, cup.countToOpen);
        // Clockwise over the left side: from just below the negative x axis (near -pi) to just above it (near pi).
        cup.Dragged(host.ToScreen(new Vector3(-1f, -0.05f, 0f)));
        var before = cup.countToOpen;
        // The pointer goes on clockwise, but its angle jumps from about -3.09 to 3.09 rad. That
        // reads as a large turn the other way, so the count stays.
        cup.Dragged(host.ToScreen(new Vector3(-1f, 0.05f, 0f)));
        Assert.Equal(before, cup.countToOpen);
        // The next clockwise event counts again.
        cup.Dragged(host.ToScreen(new Vector3(-0.9f, 0.3f, 0f)));
        // This point is at about 2.82 rad, less than the 3.09 before it, so the angle falls again
        // and the event counts.
        Assert.Equal(before + 1, cup.countToOpen);
    }

    [Fact]
    public void TwentyFiveRightWayEventsOpenTheCapAndTheSameNumberTheOtherWayCloseIt()
    {
        using var host = GameBoot.Bare();
        var cup = Cap(host);
        var opened = 0;
        cup.OnCupOpen += () => opened++;
        // Each event turns 0.1 rad, so the 25 needed end at -2.5 rad, before the jump at -pi could
        // swallow one. The limit of 40 only stops the loop if the cap fails to open.
        for (var i = 1; i <= 40 && !cup.isOpenedCap; i++)
            cup.Dragged(host.ToScreen(new Vector3(MathF.Cos(-i * 0.1f), MathF.Sin(-i * 0.1f), 0f)));
        Assert.True(cup.isOpenedCap);
        Assert.Equal(1, opened);
        Assert.Equal(25, cup.countToOpen);
        // Closing counts in the same field as opening, so it starts from 0 here to let the 25
        // below measure the closing turns alone.
        cup.countToOpen = 0;
        for (var i = 1; i <= 40 && cup._isStartAction; i++)
            cup.Dragged(host.ToScreen(new Vector3(MathF.Cos(i * 0.1f), MathF.Sin(i * 0.1f), 0f)));
        // Closing ends the action and does not raise OnCupOpen again, as the last assert shows.
        Assert.False(cup._isStartAction);
        Assert.Equal(25, cup.countToOpen);
        Assert.Equal(1, opened);
    }
}
