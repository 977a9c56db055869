/*
 * Plays one whole round of the detail tuning on a booted rig, from the intro to the request for
 * the hub scene. The theory picks a category, presses a variant and lets rig time pass for the
 * fitting, five kinds in a row, then presses OK. Shown and Kind read the marker components under
 * the car to tell which variant is visible. The steps build on one another: progress, the OK
 * button and the payment depend on the presses made before them.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using QEL;
using Tuning;

namespace Game.Tests.Tuning;

public class DetailTuningEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void AllFiveKindsThenOkPayFiftyCoinsMarkAPresentAndTheHubOpensThreeSecondsLater(int seed)
    {
        using var rig = TuningRig.Boot(seed, coins: 100, task: 0);
        rig.Enter(TuningScene.Game.Detail);
        var manager = rig.Detail;
        var car = manager.currentCar!;
        Assert.True(car.Owner.ActiveSelf);

        // The intro: the category panel and the finger come when "bt_cs-83" has ended by itself.
        var buttons = rig.Get<ButtonsPanel>();
        Assert.False(buttons._movePanel!.IsShown);
        rig.RunUntil(() => FingerTap.Current is not null, 5, "the first finger");
        rig.Run(1.2);
        Assert.True(buttons._movePanel.IsShown);

        // Front bumper 1; during the hand's rest a press on bumper 3 is kept for the next put-down.
        rig.Category(DetalsPanelType.forwardBumperPanel);
        Assert.Null(FingerTap.Current);
        rig.Variant(1);
        rig.Run(0.7);
        Assert.True(Shown<ForwardBamperDetal>(car, 1));
        // This press comes 0.7 s after the first one. Bumper 1 must still show 0.1 s later, and
        // bumper 3 is looked for only after the back bumper has been put down.
        rig.Variant(3);
        rig.Run(0.1);
        Assert.True(Shown<ForwardBamperDetal>(car, 1), "a press during the rest is not carried");
        rig.Run(1.0);

        rig.Category(DetalsPanelType.backBumperPanel);
        rig.Variant(2);
        rig.Run(0.7);
        Assert.True(Shown<BackBamperDetal>(car, 2));
        Assert.True(Shown<ForwardBamperDetal>(car, 3), "the kept press is fitted at the next put-down");
        rig.Run(1.0);

        rig.Category(DetalsPanelType.spoyler);
        rig.Variant(4);
        rig.Run(1.7);
        rig.Category(DetalsPanelType.wheelPanel);
        rig.Variant(0);
        rig.Run(1.7);
        var progress = rig.Get<ProgressTuning>();
        // A kind adds about 0.21, so four kinds give 0.84 and the fifth gives 1.05. The second
        // front bumper adds nothing, as its kind already counts.
        Assert.InRange(progress.ProgressCount, 0.83f, 0.85f);
        Assert.False(manager._btnOk!.Interactable);

        rig.Category(DetalsPanelType.grafityPanel);
        rig.Variant(2);
        Assert.True(Shown<Graphity>(car, 2), "graffiti goes on at the press");
        rig.RunUntil(() => manager._btnOk.Interactable, 3, "the OK button");
        Assert.InRange(progress.ProgressCount, 1.04f, 1.06f);

        var coins = Prefs.GetInt("COINS");
        rig.TapUi((RectTransform)manager._btnOk.Transform);
        var pressed = rig.Now;
        rig.TapUi((RectTransform)manager._btnOk.Transform);
        Assert.Equal(coins + 50, Prefs.GetInt("COINS"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        // Neither the second tap nor this direct call may pay again, count a task or ask for the
        // hub twice; the extra second of running below would catch a late request.
        manager.EndGame();
        rig.RunUntil(() => rig.Requested.Count > 0, 4, "the switch to the hub");
        Assert.Equal("Hangar", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - pressed, 2.95, 3.1);
        rig.Run(1);
        Assert.Single(rig.Requested);
        Assert.Equal(coins + 50, Prefs.GetInt("COINS"));
        Assert.Equal(0, Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Wants exactly one active marker of the type, so an old variant left visible fails just like
    /// a missing one.
    /// </summary>
    private static bool Shown<TMarker>(TuningCar car, int variant) where TMarker : Platform.Engine.Behaviour
    {
        var markers = car.GetComponentsInChildren<TMarker>(true);
        var shown = markers.Where(m => m.Owner.ActiveSelf).ToArray();
        return shown.Length == 1 && Convert.ToInt32(Kind(shown[0])) == variant;
    }

    /// <summary>
    /// The result is boxed so that Convert.ToInt32 can turn the different marker types into one
    /// number; -1 matches no variant used here.
    /// </summary>
    private static object Kind(Platform.Engine.Behaviour m) => m switch
    {
        ForwardBamperDetal f => f.ForwardBumperT,
        BackBamperDetal b => b.BackBumperT,
        SpoylerDetal s => s.SpoylerT,
        WheelDetal w => w.WheelT,
        Graphity g => g.GraphityT,
        _ => -1,
    };
}
