/*
 * Plays the whole paint shop visit through PaintingRig: pick a colour, spray the car, polish it,
 * then wait for the task to advance and the road to be requested. Each stage unlocks the next, so
 * the test waits on a condition with a time limit before it touches the next tool. Sweep moves the
 * pointer over a layer's rectangle until that layer reports progress. Saved values in Prefs,
 * request times and heard sounds are checked at the end of the stages.
 */
using EnumsContainer;
using Painting;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Tests.Painting;

/// <summary>The paint shop played from the hub's building to the road, as a child plays it with the mouse.</summary>
public class PaintingEndToEndTests
{
    public static TheoryData<int, bool> Plays => new()
    {
        // seed, whether the car's own colour is tapped first
        { 1, false },
        { 2, true },
        { 3, false },
        { 5, false },
        { 8, true },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheCarIsSprayedAndPolishedThenTheTaskEndsOnceAndTheRoadFollows(int seed, bool ownColourFirst)
    {
        using var rig = PaintingRig.Enter(seed, coins: 20);
        var car = rig.Car;
        Assert.Equal((int)car.CarType, rig.CarKeyAtEntry);
        var old = car.MyColor;
        // Chosen to differ from the car's present colour, because tapping that one starts no
        // spraying, as the branch below shows.
        var chosen = PaintingScene.Pots.First(c => c != old);

        rig.RunUntil(() => rig.Controller._colorPanel!.Transform is Platform.UI.RectTransform r
            && r.AnchoredPosition.Y >= rig.Controller._colorPanel.yVisiblePosition - 1f, 15, $"the colour panel (car at {rig.Car.Transform.Position}, driver at {rig.Car.Driver?.Transform.Position})");
        if (ownColourFirst)
        {
            rig.TapPot(old);
            rig.Run(0.6);
            Assert.Equal(old, car.MyColor);
            Assert.False(car._maskColor!.ActiveSelf);
            Assert.False(rig.Can.activateSpray);
        }
        rig.TapPot(chosen);
        Assert.True(car._maskColor!.ActiveSelf);
        rig.RunUntil(() => rig.Can.activateSpray, 4, "the spray can");
        Assert.Equal(chosen, car.MyColor);
        Assert.Equal(car._paitingCar!.SkinOf(chosen), Prefs.GetString("KAYSKINSKELETON"));

        var paint = car._paitingDetal!;
        // The sweep may end on either flag, since the reveal can be running or already over when
        // the condition is looked at.
        rig.Sweep(rig.Can.Transform.Position, PaintingScene.PaintFromFinger, paint.screen_rect, () => paint.image_showing || paint.image_shown, 40);
        rig.RunUntil(() => rig.Polisher._myCollider!.Enabled, 5, "the polisher");
        Assert.False(rig.Can.Owner.ActiveSelf && rig.Can.activateSpray);

        // Single fails unless exactly one polish layer is active, so it also checks that the
        // controller chose one for this car.
        var polish = rig.Controller._pollirolDetal.Single(d => d.Owner.ActiveInHierarchy);
        var box = rig.Polisher._myCollider!.Bounds;
        rig.Sweep(new System.Numerics.Vector3(box.Center.X, box.Center.Y, 0f), PaintingScene.PadFromFinger, polish.screen_rect, () => rig.Controller.Finished, 40);
        var finishedAt = rig.Since;
        Assert.Equal(rig.CoinsBefore + GameController.Reward, Prefs.GetInt("COINS"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(4, Prefs.GetInt("CurrentTask"));

        rig.RunUntil(() => Prefs.GetInt("CurrentTask") == 5, 6, "the task to advance");
        // Times are measured from the end of polishing: the task moves from 4 to 5 after about
        // four seconds, and the road is requested after about six.
        Assert.InRange(rig.Since - finishedAt, 3.9, 4.2);
        Assert.Equal(0, Prefs.GetInt("firstPainting"));
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "Road"), 3, "the switch to the road");
        Assert.InRange(rig.Requested.Single(r => r.Scene == "Road").At - finishedAt, 5.9, 6.3);
        // Read again after the scene request, so a reward paid a second time during the closing
        // wait would show.
        Assert.Equal(rig.CoinsBefore + GameController.Reward, Prefs.GetInt("COINS"));
        foreach (var clip in new[] { "t_cs-11", "bt_cs-72", "bt_cs-36", "Spraying", "bt_cs-107", "Screwdriver", "FinishWash", "tadam" })
            Assert.Contains(rig.Heard, h => h.Clip == clip);
        Assert.False(rig.Host.Logged("Exception", LogLevel.Error));
    }
}
