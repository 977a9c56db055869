/*
 * Plays the wash in one run, from the tap in the hub to the road scene, once per car in the bay.
 * Seeds pairs each car with a seed that draws it; the test then performs pistol, foam, cloth,
 * brush and blower in that order and checks what each step left on the spots, the car and the
 * stored settings. The order cannot change, because each Play helper starts from the state the
 * step before it ended in. After the blower the checks turn to timing, measured from the moment
 * the celebration appears.
 */
using CarWash;
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;

namespace Game.Tests.CarWash;

public class WashEndToEndTests
{
    /// <summary>For each car of the bay, the first seed that chooses it.</summary>
    public static TheoryData<int, CarT> Seeds
    {
        get
        {
            var data = new TheoryData<int, CarT>();
            for (var car = 0; car < WashCarScene.Cars.Length; car++)
            {
                // Accepts the lowest seed from 1 to 100 whose first Range draw gives this index.
                // First throws when no seed does, so an unreachable car breaks the data instead of
                // being silently skipped.
                var seed = Enumerable.Range(1, 100).First(s => new EngineRandom(s).Range(0, WashCarScene.Cars.Length) == car);
                data.Add(seed, WashCarScene.Cars[car].Model);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void FromTheHubTapTheChildWashesTheCarAndTheRoadGameFollows(int seed, CarT expected)
    {
        // The seed is given twice because draws made in the hub would otherwise shift the choice;
        // carSeed restarts the generator as the wash loads.
        using var rig = WashRig.Enter(seed, coins: 100, carSeed: seed);
        Assert.Equal(3, Prefs.GetInt("CurrentTask"));
        rig.WaitForCar();
        var car = rig.Controller.CurrentCar!;
        Assert.Equal(expected, car.CarT);
        Assert.Equal((int)car.CarT, Prefs.GetInt("car"));
        Assert.Equal(car._skeleton!.Skin, Prefs.GetString("KAYSKINSKELETON"));
        Assert.Contains(rig.Heard, h => h.Clip == "bt_cs-79");

        rig.PlayPistol();
        var spots = rig.Step<PistolWaterState>()._bubbleWash;
        Assert.True(rig.Running<FoamState>());
        Assert.All(spots, s => Assert.True(s.isWaterActive));
        Assert.Contains(rig.Heard, h => h.Clip == "hose water");

        rig.PlayFoam();
        Assert.True(rig.Running<WashclothState>());
        Assert.All(spots, s => Assert.True(s.isBubbleActive && !s.isWaterActive));
        rig.Run(1.2);
        Assert.All(car._dirts, d => Assert.False(d.ActiveSelf));
        Assert.True(car._foam[0]._animator!.GetBool(Foam.ISSHOWED));

        rig.PlayCloth();
        Assert.True(rig.Running<BrushState>());
        Assert.All(spots, s => Assert.False(s.isBubbleActive));

        rig.PlayBrush();
        Assert.True(rig.Running<FlowState>());
        Assert.False(car._foam[0]._animator!.GetBool(Foam.ISSHOWED));
        Assert.True(rig.Host.Get<WashController>()._rain!.ActiveSelf);

        var coinsBefore = Prefs.GetInt("COINS");
        var tap = rig.TapBlower();
        Assert.False(rig.Host.Get<WashController>()._rain!.ActiveSelf);
        Assert.All(spots, s => Assert.False(s.isWaterActive));
        Assert.Equal(0, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));

        var celebration = rig.Controller._explotion!;
        rig.RunUntil(() => celebration.ActiveSelf, 6, "the end of the wash");
        var end = rig.Now;
        Assert.InRange(end - tap, 3.9, 4.2);
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(4, Prefs.GetInt("CurrentTask"));
        Assert.Equal(coinsBefore + 50, Prefs.GetInt("COINS"));
        // Payment and task change come with the celebration itself, while the horn must still be
        // silent here; it follows about 0.9 seconds later.
        Assert.DoesNotContain(rig.Heard, h => h.Clip == "horn_double");

        rig.RunUntil(() => rig.Heard.Any(h => h.Clip == "horn_double"), 1.5, "the horn");
        Assert.InRange(rig.Now - end, 0.85, 0.95);
        var x = car.Transform.Position.X;
        rig.Run(0.5);
        Assert.True(car.Transform.Position.X < x - 1f, "the car drives out to the left");

        rig.RunUntil(() => rig.Requested.Count > 0, 2, "the switch to the road");
        Assert.Equal("Road", rig.Requested[0].Scene);
        // Compared with the recorded request time, so the frames RunUntil needs to notice the
        // request do not count.
        Assert.InRange(rig.Requested[0].At - end, 1.95, 2.05);
        Assert.Single(rig.Requested);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "Road", 5, "the road scene");
        Assert.Equal((int)expected, Prefs.GetInt("car"));
        rig.Host.ThrowIfFailed();
    }
}
