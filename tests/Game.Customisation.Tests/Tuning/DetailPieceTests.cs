/*
 * Tests the parts of detail tuning one at a time: the progress bar, spoiler choice, robot hand,
 * panels and category buttons. Small builders create each part inactive where its fields must be
 * set before start-up, then switch it on. Parts report through static events, such as
 * onAddedDetal, onAnimComplicit and onHideButton, so tests that listen detach in a finally block;
 * a handler left behind would hear later tests. Time is moved by the host, and the waits in the
 * hand tests follow its put-down and recovery times.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using TestKit;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>The detail tuning's progress, robot hand, panels and buttons one by one.</summary>
public class DetailPieceTests
{
    private static ProgressTuning Progress(float start)
    {
        var o = new SceneObject("Progress", null, active: false);
        var p = o.AddComponent<ProgressTuning>();
        // The starting count is set while the object is inactive, so it is in place when the bar
        // starts up.
        p._progressCount = start;
        o.SetActive(true);
        return p;
    }

    private static SpoylerController Spoilers(Transform? parent = null)
    {
        var o = new SceneObject("Car", parent, active: false);
        var c = o.AddComponent<SpoylerController>();
        // Five hidden spoilers whose array index equals their type value, so type 3 is expected at
        // index 3.
        c.spoylerDetal = Enumerable.Range(0, 5).Select(v =>
        {
            var m = new SceneObject("Spoiler" + v, o.Transform, active: false).AddComponent<SpoylerDetal>();
            m._spoylerT = (SpoylerType)v;
            return m;
        }).ToArray();
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Each fitting adds 0.21: five give 1.05, four give 0.84, and four on top of 0.2 give 1.04.
    /// The count may pass 1 and is not cut off there.
    /// </summary>
    [Theory]
    [InlineData(0f, 5, 1.05f)]
    [InlineData(0f, 4, 0.84f)]
    [InlineData(0.2f, 4, 1.04f)]
    public void EachKindsFirstFittingGrowsTheBarByTwentyOneHundredths(float start, int kinds, float expected)
    {
        using var host = GameBoot.Bare();
        var progress = Progress(start);
        var raised = new List<float>();
        ProgressTuning.onAddedDetal += raised.Add;
        try
        {
            for (var i = 0; i < kinds; i++)
            {
                progress.AddProgress();
                // Half a second lets the bar finish growing before the next fitting.
                host.RunFor(0.5);
            }
            // Three decimals absorb the rounding of repeated float additions.
            Assert.Equal(expected, progress.ProgressCount, 3);
            Assert.Equal(kinds, raised.Count);
            // The event fires once per fitting, and its last value reaches 1 exactly when the
            // expected total does.
            Assert.Equal(expected >= 1f, raised[^1] >= 1f);
        }
        finally { ProgressTuning.onAddedDetal -= raised.Add; }
    }

    [Fact]
    public void FiveFittingsOfOneKindGrowTheBarOnceAndTheLastVariantStays()
    {
        using var host = GameBoot.Bare();
        var progress = Progress(0f);
        var spoilers = Spoilers();
        // The list holds a direct repeat and a step back to 0. The bar still gains a single 0.21,
        // and the last one asked for, 4, is the one left showing.
        foreach (var v in new[] { 1, 3, 3, 0, 4 }) spoilers.ShowSpoyler((SpoylerType)v);
        host.RunFor(1);
        Assert.Equal(0.21f, progress.ProgressCount, 3);
        Assert.Equal(new[] { 4 }, spoilers.spoylerDetal.Where(m => m.Owner.ActiveSelf).Select(m => (int)m.SpoylerT));
        // No spoiler has type 9, so the old one is hidden and nothing takes its place.
        spoilers.ShowSpoyler((SpoylerType)9);
        Assert.DoesNotContain(spoilers.spoylerDetal, m => m.Owner.ActiveSelf);
    }

    private sealed class Hand
    {
        public RoboHandController Main = null!;
        public Transform Second = null!;
        public SpriteRenderer SecondHeld = null!;
        public List<Transform> Points = new();
    }

    /// <summary>
    /// Wires a main hand, a second hand and their held sprites, then hands over five target points.
    /// Point i lies at (i, 2i), for example (3, 6) for P3, so that no two points coincide and a
    /// wrong one shows up in a position check.
    /// </summary>
    private static Hand Hands()
    {
        var h = new Hand();
        var second = new SceneObject("Second");
        h.Second = second.Transform;
        h.SecondHeld = new SceneObject("SecondHeld").AddComponent<SpriteRenderer>();
        var o = new SceneObject("Hand", null, active: false);
        var main = o.AddComponent<RoboHandController>();
        main._detalSR = new SceneObject("Held").AddComponent<SpriteRenderer>();
        main._detalTransf = main._detalSR.Transform;
        main._secondDetalSR = h.SecondHeld;
        main._secondHandTransf = h.Second;
        o.SetActive(true);
        for (var i = 0; i < 5; i++)
        {
            var p = new SceneObject("P" + i);
            p.Transform.Position = new Vector3(i, i * 2f, 0f);
            h.Points.Add(p.Transform);
        }
        main.SetPosList(h.Points);
        h.Main = main;
        return h;
    }

    private static Image Picture()
    {
        var image = SceneObject.Create<RectTransform>("Picture").AddComponent<Image>();
        image.Sprite = ShowCarArt.Spoiler(0);
        return image;
    }

    /// <summary>
    /// The offsets are added to the point. For pos 3 the main hand starts at (3, 6) + (-15, -0.6) =
    /// (-12, 5.4), while the second hand starts from P4 at (4, 8) + (15, 0.6) = (19, 8.6). For pos
    /// 1 the start is (16, 3) with the scale turned to -1.
    /// </summary>
    [Theory]
    [InlineData(0, -15f, -1f, 1f)]
    [InlineData(1, 15f, 1f, -1f)]
    [InlineData(2, 0f, 15f, 1f)]
    [InlineData(3, -15f, -0.6f, 1f)]
    public void TheHandStartsFifteenUnitsOffItsPointAndOnlyTheBackBumperTravelsMirrored(int pos, float dx, float dy, float scale)
    {
        using var host = GameBoot.Bare();
        var h = Hands();
        // A first trip to point 1 leaves the hand mirrored, so the next call must also undo the
        // scale. The 1.8 seconds outlast the 0.6 of travel and the second of recovery; a call made
        // sooner would be ignored.
        h.Main.SetPos(1, Picture());
        host.RunFor(1.8);
        h.Main.SetPos(pos, Picture());
        var p = h.Points[pos].Position;
        // Read with no frame in between, so this is the start of the travel and not a point along
        // it.
        Assert.Equal(p + new Vector3(dx, dy, 0f), h.Main.Transform.Position);
        Assert.Equal(new Vector3(scale, scale, 1f), h.Main._detalTransf!.LocalScale);
        Assert.Equal(pos == 3, h.SecondHeld.Sprite is not null);
        if (pos == 3) Assert.Equal(h.Points[4].Position + new Vector3(15f, 0.6f, 0f), h.Second.Position);
    }

    [Fact]
    public void TheHandPutsDownAfterPointSixSecondsAndIsFreeOneSecondLater()
    {
        using var host = GameBoot.Bare();
        var h = Hands();
        var downs = 0;
        var states = new List<bool>();
        Action down = () => downs++;
        Action<bool> state = states.Add;
        RoboHandController.onAnimComplicit += down;
        RoboHandController.onHideButton += state;
        try
        {
            h.Main.SetPos(3, Picture());
            // Starting a trip raises false, and putting the part down raises true.
            Assert.Equal(new[] { false }, states);
            // Checks at 0.55 and 0.65 seconds bracket the put-down at 0.6; both held sprites
            // vanish with it.
            host.RunFor(0.55);
            Assert.Equal(0, downs);
            Assert.NotNull(h.SecondHeld.Sprite);
            host.RunFor(0.1);
            Assert.Equal(1, downs);
            Assert.Null(h.SecondHeld.Sprite);
            Assert.Null(h.Main._detalSR!.Sprite);
            Assert.Equal(new[] { false, true }, states);
            // The part is down but the hand is still recovering, so this call is refused: a trip
            // that started would have added a third state.
            h.Main.SetPos(0, Picture());
            Assert.Equal(2, states.Count);
            // Brings the total to 1.65 seconds, just past the 0.6 of travel plus the one second of
            // recovery.
            host.RunFor(1.0);
            Assert.True(h.Main._onComplicitAnim);
        }
        finally
        {
            RoboHandController.onAnimComplicit -= down;
            RoboHandController.onHideButton -= state;
        }
    }

    [Fact]
    public void TheHandsWaitsEndWithTheScene()
    {
        using var host = GameBoot.Bare();
        // The hand is built inside a registered scene so that it belongs to that scene and goes
        // when the next one loads.
        SceneSystem.Register("HandScene", _ =>
        {
            var h = Hands();
            h.Main.SetPos(0, Picture());
        });
        SceneSystem.Register("Next", _ => new SceneObject("Next"));
        SceneSystem.LoadNow("HandScene");
        host.Step();
        var downs = 0;
        Action down = () => downs++;
        RoboHandController.onAnimComplicit += down;
        try
        {
            // The scene changes one frame into the trip. Two more seconds would cover the put-down
            // at 0.6, so a count of 0 means the wait ended with the scene.
            SceneSystem.LoadNow("Next");
            host.RunFor(2);
            Assert.Equal(0, downs);
            host.ThrowIfFailed();
        }
        finally { RoboHandController.onAnimComplicit -= down; }
    }

    [Fact]
    public void TheLastPanelOfACategoryBecomesCurrentAndAnUnknownOneKeepsTheCurrent()
    {
        using var host = GameBoot.Bare();
        DetalsPanel Panel(DetalsPanelType t)
        {
            var p = SceneObject.Create<RectTransform>("Panel" + t).AddComponent<DetalsPanel>();
            p.panelType = t;
            return p;
        }
        var a = Panel(DetalsPanelType.wheelPanel);
        var b = Panel(DetalsPanelType.spoyler);
        var c = Panel(DetalsPanelType.spoyler);
        var controller = new SceneObject("Controller").AddComponent<DetalsPanelController>();
        // b and c share a category, and the later entry in this array becomes current.
        controller.detalsPanels = new[] { a, b, c };
        controller.ShowPanel(DetalsPanelType.spoyler);
        Assert.Same(c, controller.currentPanel);
        // No panel here has type 7, so the search finds nothing and c must stay current.
        controller.ShowPanel((DetalsPanelType)7);
        Assert.Same(c, controller.currentPanel);
        // The shown panel slides in, and after 0.8 seconds it must rest at its anchor.
        host.RunFor(0.8);
        Assert.Equal(Vector2.Zero, ((RectTransform)c.Transform).AnchoredPosition);
    }

    [Fact]
    public void APanelShowsTheFirstButtonSetOfTheShowCar()
    {
        using var host = GameBoot.Bare();
        var panel = SceneObject.Create<RectTransform>("Panel").AddComponent<DetalsPanel>();
        TuningCarType Set(TuningNewCarType t)
        {
            var s = new SceneObject("Set" + t, panel.Transform, active: false).AddComponent<TuningCarType>();
            s.tuningCarT = t;
            return s;
        }
        // Two sets are made for car_3. Here the first match is shown, unlike the panel controller
        // above, where the last one wins.
        var sets = new[] { Set(TuningNewCarType.car_1), Set(TuningNewCarType.car_3), Set(TuningNewCarType.car_3) };
        panel.detalsForPanel = sets;
        panel.ShowDetal(TuningNewCarType.car_3);
        Assert.Equal(new[] { false, true, false }, sets.Select(s => s.Owner.ActiveSelf));
    }

    [Fact]
    public void ACategoryPressLeavesOnlyItsOwnButtonDisabled()
    {
        using var host = GameBoot.Bare();
        var row = new SceneObject("Row", null, active: false);
        // One button is made per panel type, so the array grows with the enum while the expected
        // list below holds five entries.
        var buttons = Enum.GetValues<DetalsPanelType>().Select(t =>
        {
            var o = SceneObject.Create<RectTransform>("B" + t, row.Transform);
            var pb = o.AddComponent<PanelButton>();
            pb._button = o.AddComponent<Button>();
            pb._panelType = t;
            return pb;
        }).ToArray();
        row.AddComponent<ButtonController>()._buttons = buttons;
        row.SetActive(true);
        // Two others start out disabled, so the press must also enable them again and not merely
        // disable its own button.
        buttons[1]._button!.Interactable = false;
        buttons[2]._button!.Interactable = false;
        buttons[3].ClickButton();
        Assert.Equal(new[] { true, true, true, false, true }, buttons.Select(b => b._button!.Interactable));
    }
}
