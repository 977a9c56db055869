/*
 * Checks the engine bay: how the part buttons are dealt into slots, when the pours end, and how a
 * visit reacts to a wrong button, a long wait, an unknown stored part or a part without a puzzle.
 * The first two tests use small fixtures and call the managers directly. The others enter through
 * WorkshopRig with a seed and a stored broken part, then follow the order of play: open the bay,
 * solve a puzzle if the part has one, trash the old part, fit the new one and pour.
 */
using System.Numerics;
using Platform.Engine;
using Reffil;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

public class EngineBayTests
{
    /// <summary>
    /// The order matters, because decoys are taken from the front of this row. The motor stands
    /// twice, at indexes 1 and 6, and the last button is expected to be parked in every deal.
    /// </summary>
    private static readonly string[] RowOrder = { "filter1", "motor", "water2", "battery", "filter2", "water1", "motor" };

    /// <summary>
    /// The bay stays inactive, since ShuffleButtons is called directly. Y of -30 and Z of 5 are set
    /// on the buttons so that a deal changing more than X would show.
    /// </summary>
    private static BrokenMotorManager Bay(out ChooseDetail[] buttons)
    {
        var bay = new SceneObject("Bay", null, active: false).AddComponent<BrokenMotorManager>();
        var row = new SceneObject("Row");
        buttons = RowOrder.Select((id, i) =>
        {
            var o = new SceneObject("Button" + i, row.Transform);
            o.Transform.LocalPosition = new Vector3(i * 10f, -30f, 5f);
            var b = o.AddComponent<ChooseDetail>();
            b.DetailID = id;
            return b;
        }).ToArray();
        bay.buttons = buttons;
        return bay;
    }

    /// <summary>
    /// Each row gives the broken part and the first three other ids of RowOrder. With filter1
    /// broken, index 0 is skipped and motor, water2 and battery remain.
    /// </summary>
    public static TheoryData<string, string[]> Decoys => new()
    {
        { "water1", new[] { "filter1", "motor", "water2" } },
        { "filter1", new[] { "motor", "water2", "battery" } },
        { "battery", new[] { "filter1", "motor", "water2" } },
    };

    [Theory]
    [MemberData(nameof(Decoys))]
    public void TheRightButtonTakesARandomSlotAndTheFirstThreeOthersFillTheRest(string broken, string[] decoys)
    {
        using var host = GameBoot.Bare(seed: 11);
        var bay = Bay(out var buttons);
        // Counts where the right button lands. Over 400 deals each slot expects 100, and the fixed
        // seed keeps the counts the same from run to run.
        var slots = new int[4];
        for (var run = 0; run < 400; run++)
        {
            // The same buttons are dealt again each time, so every deal has to overwrite the
            // positions left by the one before.
            bay.ShuffleButtons(broken);
            var right = bay.brokenDetailButton!;
            Assert.Equal(broken, right.DetailID);
            // IndexOf gives -1 when the button is in no slot, which the range check below then
            // catches.
            var r = Array.IndexOf(BrokenMotorManager.SlotX, right.Transform.LocalPosition.X);
            Assert.InRange(r, 0, 3);
            slots[r]++;
            var placed = new List<string>();
            for (var k = 0; k < 4; k++)
            {
                // Skipping the right button's slot leaves the decoys in slot order. If it sits in
                // slot 1, they are read from slots 0, 2 and 3.
                if (k == r) continue;
                var at = buttons.Where(b => b.Transform.LocalPosition.X == BrokenMotorManager.SlotX[k]).ToArray();
                // Exactly one button per slot also rules out two buttons dealt onto the same
                // place.
                Assert.Single(at);
                placed.Add(at[0].DetailID);
                // The row's height and depth stay.
                Assert.Equal(new Vector2(-30f, 5f), new Vector2(at[0].Transform.LocalPosition.Y, at[0].Transform.LocalPosition.Z));
            }
            Assert.Equal(decoys, placed);
            Assert.Equal(BrokenMotorManager.ParkedX, buttons[6].Transform.LocalPosition.X);
        }
        // Each slot about a quarter of the time.
        Assert.All(slots, n => Assert.InRange(n, 70, 130));
    }

    [Fact]
    public void TheSecondFinishedPourNotTheFirstEndsTheOilAndWater()
    {
        using var host = GameBoot.Bare();
        var manager = new SceneObject("WaterOil").AddComponent<WaterOilManager>();
        var over = 0;
        manager.WaterOilGameOverEvent += () => over++;
        // Both pours start inactive, because activating one is what plays it; 3.6 seconds lets it
        // finish and be counted.
        var first = new SceneObject("Oil", null, active: false).AddComponent<CapacityAnimation>();
        var second = new SceneObject("Water", null, active: false).AddComponent<CapacityAnimation>();
        first.Owner.SetActive(true);
        host.RunFor(3.6);
        Assert.Equal(1, manager._countUsedBootle);
        Assert.Equal(0, over);
        second.Owner.SetActive(true);
        host.RunFor(3.6);
        Assert.Equal(1, over);
        // A third pour in the same scene does not end it again.
        first.Owner.SetActive(false);
        first.Owner.SetActive(true);
        host.RunFor(3.6);
        Assert.Equal(1, over);
    }

    [Fact]
    public void AWrongButtonSaysNoAndTheRightOneReturnsWhenItsPartIsDroppedAway()
    {
        using var rig = WorkshopRig.Enter(4, "water1");
        rig.FixMotorButton();
        rig.TrashBrokenPart();
        var bay = rig.Bay;
        var right = bay.brokenDetailButton!;
        var wrong = rig.WrongButton();
        // Even dropped close to the broken part, a wrong button must bring out no new part and
        // must keep its full size.
        rig.Drag(rig.ButtonAt(wrong), bay.details.Single(d => d.broken).StartPosition + new Vector3(1f, -1f, 0f), 10);
        Assert.False(bay.newDetail!.Owner.ActiveSelf);
        Assert.True(bay.details.Single(d => d.broken).hide, "a wrong part is never fitted");
        Assert.Equal(Vector3.One, wrong.Transform.LocalScale);
        // Pressing the right button swaps it for its part: the button shrinks to zero and
        // newDetail appears under the same name.
        rig.Press(rig.ButtonAt(right));
        Assert.Equal(Vector3.Zero, right.Transform.LocalScale);
        Assert.True(bay.newDetail.Owner.ActiveSelf);
        Assert.Equal("water1", bay.newDetail.CurrentDetailName);
        // Let go far from the engine, the part vanishes and its button comes back, so the child
        // can try again.
        rig.Glide(rig.ButtonAt(right), new Vector3(-5f, 3f, 0f), 8);
        rig.Release();
        Assert.False(bay.newDetail.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);
        Assert.False(right.hiden);
        rig.FitNewPart(dropAwayFirst: false);
        Assert.Equal(Vector3.Zero, right.Transform.LocalScale);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void AChildWaitingAtThePartRowIsShownTheRightButton()
    {
        using var rig = WorkshopRig.Enter(13, "filter1");
        rig.FixMotorButton();
        rig.TrashBrokenPart();
        var right = rig.Bay.brokenDetailButton!;
        var wait = rig.Get<TutorialManager>().timeWait;
        // The wait runs from the moment the row began to slide in, half a second ago.
        rig.Run(wait - 0.8);
        Assert.False(rig.Host.Logged("SHOW"));
        // Counted from the start of the slide, the time was 0.5 + wait - 0.8, or 0.3 seconds
        // short; this run takes it 0.2 seconds past.
        rig.Run(0.5);
        Assert.True(rig.Host.Logged("SHOW"));
        rig.Run(0.3);
        Assert.True(right.Transform.LocalScale.X > 1.01f, "the right button pulses");
        // Pressing it stops the pulse and takes its part out.
        rig.Press(rig.ButtonAt(right));
        Assert.Equal(System.Numerics.Vector3.Zero, right.Transform.LocalScale);
        rig.Release();
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ADamagedStoredPartIsReportedAndTheMotorBreaks()
    {
        using var rig = WorkshopRig.Enter(5, "banana");
        rig.FixMotorButton();
        // An unknown name is logged and replaced by the motor, and the next stored part is
        // battery, the same as after a real motor visit.
        Assert.True(rig.Host.Logged("'banana' names no part"));
        Assert.Equal("motor", rig.BrokenPart().detailName);
        Assert.Equal("battery", Platform.Storage.Prefs.GetString("BrokenEngineDetail"));
        // The fallback motor brings its cogwheel puzzle, which has to be solved before the trash
        // step can start.
        rig.SolveCogwheels(missFirst: false);
        rig.TrashBrokenPart();
        rig.FitNewPart(dropAwayFirst: false);
        rig.PourOilAndWater();
        rig.RunUntil(() => rig.Manager.isPlayedTadam, 14, "the finish");
        Assert.Equal(6, Platform.Storage.Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void AFilterOrWaterPartStartsTheTrashStepWithoutAFixButton()
    {
        using var rig = WorkshopRig.Enter(6, "filter2");
        rig.FixMotorButton();
        var bay = rig.Bay;
        Assert.False(rig.Shown(bay.fixMotor));
        Assert.False(rig.Shown(bay.fixWire));
        // With no puzzle for this part, both fix steps count as finished at once, and that lets
        // the trashcan come without a tap.
        Assert.True(bay.fixMotorFinished && bay.fixWireFinished);
        // The can is still on its way after 0.9 seconds and must stand at its visible point by
        // 1.6.
        rig.Run(0.9);
        Assert.NotEqual(bay.trashcan!.VisiblePosition!.Position, bay.trashcan.Transform.Position);
        rig.Run(0.7);
        ShellScene.Near(bay.trashcan.VisiblePosition.Position, bay.trashcan.Transform.Position, 1e-3f);
        Assert.True(rig.BrokenPart().playPazleGame);
        rig.Host.ThrowIfFailed();
    }
}
