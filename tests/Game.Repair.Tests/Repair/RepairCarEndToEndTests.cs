/*
 * Plays the repair scene to its end through RepairRig, with seeds that draw each of the five
 * listed cars once with a broken door and once with a broken wing. The steps run in a fixed order
 * because each opens the next: fasteners, replacement panel, colour panel, spray can. A wrong
 * choice is tried before the right one on both panels. The stored coins and task, the finish
 * effect and the switch to the road are then checked against the unscaled clock.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using RepairCar;
using TestKit;

namespace Game.Tests.Repair;

/// <summary>The body shop played from the hub's building to the road, as a child plays it with the mouse.</summary>
public class RepairCarEndToEndTests
{
    /// <summary>
    /// Seeds were picked by what they draw. The scales run from 0 to 3; at 0 scaled time stands
    /// still, so only a real-time timer can still reach the road.
    /// </summary>
    public static TheoryData<int, CarT, BrokeDetalCategory, float> Draws => new()
    {
        // seed, the car it draws, the broken part it draws, the time scale after the reveal
        { 18, CarT.Fiat, BrokeDetalCategory.Door, 1f },
        { 14, CarT.Fiat, BrokeDetalCategory.Wing, 0.5f },
        { 1, CarT.Jeep, BrokeDetalCategory.Door, 2f },
        { 3, CarT.Jeep, BrokeDetalCategory.Wing, 1f },
        { 9, CarT.Bowler, BrokeDetalCategory.Door, 0.25f },
        { 13, CarT.Bowler, BrokeDetalCategory.Wing, 1f },
        { 2, CarT.RangeRover, BrokeDetalCategory.Door, 1f },
        { 17, CarT.RangeRover, BrokeDetalCategory.Wing, 3f },
        { 8, CarT.BMW, BrokeDetalCategory.Door, 1f },
        { 4, CarT.BMW, BrokeDetalCategory.Wing, 0f },
    };

    /// <summary>
    /// Internal so that RepairCarPictureTests can save its pictures the same way.
    /// </summary>
    internal static string Save(string name) => Pictures.Save("repair", name);

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheBrokenPartIsGroundOffReplacedAndSprayedThenTheTaskEndsOnceAndTheRoadFollows(int seed, CarT model, BrokeDetalCategory part, float timeScale)
    {
        using var rig = RepairRig.Enter(seed, coins: 30);
        // Checked before any play, since with another draw the rest would no longer test this
        // row's car and part.
        Assert.True(rig.Car.CarType == model && rig.Car.DetalT == part,
            $"seed {seed} drew {rig.Car.CarType} {rig.Car.DetalT}, not {model} {part}: the draw changed, pick new seeds");
        Assert.Equal((int)model, rig.CarKeyAtEntry);

        rig.WaitForArrival();
        rig.TapBrokenPart();
        rig.Run(0.8);
        var fasteners = rig.CloseUp.GetComponentsInChildren<Fastener>();
        Assert.Equal(2, fasteners.Length);
        foreach (var f in fasteners) rig.GrindOff(f);
        // Buttons are pressed by position, so the panel has to be within one unit of its resting
        // height first.
        rig.RunUntil(() => rig.DetalPanel.Transform is Platform.UI.RectTransform r && r.AnchoredPosition.Y >= rig.DetalPanel.yVisiblePosition - 1f, 3, "the replacement panel");
        rig.Run(0.8);

        // Hears only asks whether the clip is playing now, so an earlier playback is stopped to
        // keep it from passing the check below.
        AudioStop("bt_cs-25");
        rig.PressPanelButton(rig.DetalPanel, t => t.GetComponent<RepairCar.DetalButton>()!._goodDetal != rig.Car.GoodDetalType);
        Assert.True(rig.Hears("bt_cs-25"));
        rig.Run(0.6);
        // A wrong part must leave the panel out for another try.
        Assert.Equal(rig.DetalPanel.yVisiblePosition, ((Platform.UI.RectTransform)rig.DetalPanel.Transform).AnchoredPosition.Y, 1);
        rig.PressPanelButton(rig.DetalPanel, t => t.GetComponent<RepairCar.DetalButton>()!._goodDetal == rig.Car.GoodDetalType);
        Assert.True(rig.NewPart.Owner.ActiveSelf);
        rig.Run(0.8);

        AudioStop("bt_cs-25");
        var colour = rig.Controller._colorPanel!;
        var right = RepairCarScene.ColourButtons.First(b => b.Colour == rig.Car.Color).Word;
        rig.PressPanelButton(colour, t => t.Name.StartsWith("Color_", StringComparison.Ordinal) && t.Name != "Color_" + right);
        Assert.True(rig.Hears("bt_cs-25"));
        // A wrong colour must leave the can inactive.
        Assert.False(rig.Can.activateSpray);
        rig.PressPanelButton(colour, t => t.Name == "Color_" + right);
        Assert.True(rig.Hears("bt_cs-98"));

        rig.Spray(() => rig.Controller.Finished, 40);
        var finishedAt = rig.Since;
        // Reward and next task are already stored when Finished turns true, about a second before
        // the effect appears.
        Assert.Equal(rig.CoinsBefore + GameController.Reward, Prefs.GetInt("COINS"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
        rig.RunUntil(() => rig.Controller._finishEffect!.ActiveSelf, 3, "the finish effect");
        Assert.InRange(rig.Since - finishedAt, 0.95, 1.1);
        Assert.Contains(rig.Heard, h => h.Clip == "tadam" && h.At >= finishedAt + 0.95);
        // The switch keeps real time, whatever the game's time scale is by then.
        Timing.Scale = timeScale;

        // A second layer revealed on the same visit changes nothing.
        var other = rig.Controller._paitingDetal.First(l => !l.Owner.ActiveInHierarchy && l.Owner.Transform.Parent!.Parent == rig.Car.Transform);
        // The part is switched on and given two steps before ShowImage forces its layer's reveal
        // without any spraying.
        other.Owner.Transform.Parent!.Owner.SetActive(true);
        rig.Step();
        rig.Step();
        other.ShowImage();
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "Road"), 3, "the switch to the road");
        var road = rig.Requested.Single(r => r.Scene == "Road");
        // The scale changed about one second after the finish, so the second half of this
        // two-second wait runs under it.
        Assert.InRange(road.At - finishedAt, 1.95, 2.1);
        rig.Run(1.2);
        // Below scale 1 the second reveal may still be running here, and at 0 it cannot advance on
        // scaled time, so its end is checked only from 1 up.
        if (timeScale >= 1f) Assert.True(other.image_shown && rig.Host.Logged("already finished"), "the second layer's reveal should have ended");
        Assert.Single(rig.Requested, r => r.Scene == "Road");
        Assert.Equal(rig.CoinsBefore + GameController.Reward, Prefs.GetInt("COINS"));
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
        foreach (var clip in new[] { "bt_cs-81", "GetCar", "Grinder", "bt_cs-33", "bt_cs-98", "Spraying", "tadam" })
            Assert.Contains(rig.Heard, h => h.Clip == clip);
        // Heard times count from the moment the scene was entered.
        Assert.InRange(rig.Heard.First(h => h.Clip == "bt_cs-81").At, 0.4, 0.6);
        Assert.False(rig.Host.Logged("Exception", LogLevel.Error));
    }

    private static void AudioStop(string clip) => QEL.Audio.AudioControllerBase.StopSound(clip);
}
