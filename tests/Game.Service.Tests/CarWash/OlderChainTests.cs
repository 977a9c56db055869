/*
 * Drives the car wash by calling WashController's counting methods directly instead of scrubbing
 * spots, and checks the stages, tools and sounds that follow. The counters must be called in
 * order: bubbles on, bubbles off, water on, water off. Other tests cover the hint finger, the
 * first-run pointer, and TruckWash with RainController. WashFixture opens the scene with a chosen
 * number of spots and a chosen maximum, while the stage and blower events are static and are
 * detached in finally blocks.
 */
using System.Numerics;
using CarWash;
using Platform.Engine;
using Platform.Storage;
using QEL.Audio;

namespace Game.Tests.CarWash;

public class OlderChainTests
{
    /// <summary>
    /// Spots and maximum are equal in both rows, so the counters can reach their target.
    /// </summary>
    [Theory]
    [InlineData(26, 26)]
    [InlineData(12, 12)]
    public void TheCountingOperationsRaiseStagesOneTwoAndThreeAndTheBlowerStartsSixSecondsAfterItMovedIn(int spots, int max)
    {
        using var fx = WashFixture.Open(spots, max);
        var rig = fx.Rig;
        var controller = fx.Controller;
        var stages = new List<int>();
        Action<int> onStage = s => stages.Add(s);
        WashController.OnChangeStage += onStage;
        var blown = new List<double>();
        Action onBlow = () => blown.Add(rig.Now);
        Flow.OnClickFlow += onBlow;
        try
        {
            var all = SceneObject.FindAll<BubbleWash>();
            Assert.Equal(spots, controller.bubbles.Count);
            Assert.True(controller._washCloth!.Owner.ActiveSelf);
            Assert.True(controller._brushFinal!.ActiveSelf);
            Assert.True(AudioControllerBase.IsSoundPlaying("bt_cs-79"));

            // One call short of the maximum raises nothing: with 12, eleven calls stay silent and
            // the twelfth raises stage 1.
            for (var i = 0; i < max - 1; i++) controller.CheckActivesBubbles();
            Assert.Empty(stages);
            controller.CheckActivesBubbles();
            Assert.Equal(new[] { 1 }, stages);
            // No spot was touched, so reaching the stage is what switches them all on.
            Assert.All(all, s => Assert.True(s.isBubbleActive));
            Assert.True(controller._rain!.ActiveSelf);
            Assert.False(controller._pistol!.ActiveSelf);
            Assert.True(AudioControllerBase.IsSoundPlaying("t_cs-14"));
            // By 1.6 seconds the cloth has come out and its looping sound has started.
            rig.Run(1.6);
            Assert.True(controller._washCloth._isOut);
            Assert.True(AudioControllerBase.IsSoundPlaying("03_X-ray_loop"));

            // Unlike counting up, a single call is enough here: it raises stage 2 and clears every
            // spot, and a repeated call adds no stage.
            controller.CheckDeActivesBubbles();
            Assert.Equal(new[] { 1, 2 }, stages);
            Assert.All(all, s => Assert.False(s.isBubbleActive));
            controller.CheckDeActivesBubbles();
            Assert.Equal(new[] { 1, 2 }, stages);
            rig.Run(0.6);
            Assert.True(controller._washCloth.isFinished);
            Assert.False(AudioControllerBase.IsSoundPlaying("03_X-ray_loop"));
            // The cloth finishes within 0.6 seconds of stage 2 but is hidden only later, by 2.7
            // seconds, when the brush is already out.
            rig.Run(2.1);
            Assert.False(controller._washCloth.Owner.ActiveSelf);
            var brush = controller._brushFinal.GetComponent<BrushFinal>()!;
            Assert.True(brush.isOut);
            Assert.Equal(-6.6f, brush.Transform.Position.X, 2);

            // Water again takes the full count to come on at every spot, then one call to go off
            // everywhere.
            for (var i = 0; i < max; i++) controller.CheckAvtiveWater();
            Assert.All(all, s => Assert.True(s.isWaterActive));
            controller.CheckDeActivesWater();
            Assert.Equal(new[] { 1, 2, 3 }, stages);
            Assert.All(all, s => Assert.False(s.isWaterActive));
            Assert.True(AudioControllerBase.IsSoundPlaying("bt_cs-40"));
            Assert.False(brush.isOut);
            var stage3 = rig.Now;
            // Two seconds pass before the blower's six-second wait, so it starts about 8 seconds
            // after stage 3; the extra 0.2 covers the upper limit of 8.1.
            rig.Run(1f + 1f + 6f + 0.2f);
            Assert.Single(blown);
            Assert.InRange(blown[0] - stage3, 7.95, 8.1);
            Assert.False(controller._rain.ActiveSelf);
            Assert.Equal(8f, controller._flow!.Transform.LocalPosition.X, 1);
        }
        finally
        {
            // Handlers on static events would otherwise keep counting during later tests.
            WashController.OnChangeStage -= onStage;
            Flow.OnClickFlow -= onBlow;
        }
    }

    [Fact]
    public void WithFewerSpotsTheDefaultCountOf26NeverRaisesAStage()
    {
        using var fx = WashFixture.Open(12, WashController.DefaultMaxBubbles);
        var stages = new List<int>();
        Action<int> onStage = s => stages.Add(s);
        WashController.OnChangeStage += onStage;
        try
        {
            // Twelve calls leave the counter 14 short of 26, so stage 1 is out of reach.
            for (var i = 0; i < 12; i++) fx.Controller.CheckActivesBubbles();
            Assert.Empty(stages);
        }
        finally
        {
            WashController.OnChangeStage -= onStage;
        }
    }

    [Fact]
    public void TheSpriteFingerFollowsThePistolsSlideInAndHidesAtItsFirstDrag()
    {
        using var fx = WashFixture.Open(4, 4, hints: true);
        var rig = fx.Rig;
        var fingerWash = rig.Host.Get<FingerWash>();
        var pistol = rig.Host.Get<Pistol>();
        pistol.ShowPistol(null);
        Assert.True(fingerWash.sprite!.Enabled);
        Assert.Equal(FingerWash.PistolFrom, fingerWash.finger!.Transform.Position);
        // Sampled just before the one-second slide ends, when the finger is close to its target
        // but has not started over.
        rig.Run(0.99);
        Assert.True(Vector3.Distance(FingerWash.PistolTo, fingerWash.finger.Transform.Position) < 0.15f);
        rig.Run(0.3);
        // At 1.29 seconds one slide is over, so a tween that is still active means it repeats.
        Assert.True(fingerWash._tween.IsActive, "the finger loops");
        rig.Press(pistol.Transform.Position);
        // The drag, not the passing of time, ends the hint: the sprite goes off and the tween
        // stops.
        rig.MoveTo(pistol.Transform.Position + new Vector3(-1f, 0.5f, 0f), 2);
        Assert.False(fingerWash.sprite.Enabled);
        Assert.False(fingerWash._tween.IsActive);
        rig.Release();
    }

    [Fact]
    public void TheFirstRunPointerShowsTapDownAtTheFirstPlaceAndStoresFirstMode()
    {
        using (var fx = WashFixture.Open(4, 4, hints: true))
        {
            var pointer = fx.Pointer()!;
            Assert.True(pointer.Owner.ActiveSelf);
            Assert.Equal(new Vector3(-3f, 1f, 0f), pointer.Transform.Position);
            Assert.Equal("Tap_Down", pointer.Tracks.Current(1)!.ClipName);
            // The key is stored as soon as the pointer has been shown, before any spot is washed.
            Assert.Equal(1, Prefs.GetInt(WashTutorial.FirstModeKey));
            // Activating all the bubbles moves the pointer on from tapping to its swipe animation.
            fx.Controller.ActiveAllBubbles();
            Assert.Equal("Swipe_Right", pointer.Tracks.Current(1)!.ClipName);
        }
        // The key is written before the scene starts, as on a later run, so the pointer must stay
        // hidden.
        using (var fx = WashFixture.Open(4, 4, hints: true, beforeStart: _ => Prefs.SetInt(WashTutorial.FirstModeKey, 1)))
        {
            Assert.False(fx.Pointer()!.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void TruckWashStoresItsCarAndActiveRainChangesNothing()
    {
        using var rig = WashRig.Enter();
        var cars = rig.Host.Get<MoveCarState>(true)._cars;
        // Cleared so that the value read below can only have been stored after this point.
        Prefs.DeleteKey("car");
        var o = new SceneObject("Truck", null, active: false);
        var truck = o.AddComponent<TruckWash>();
        // With a single car to choose from, the result is certain even if the choice is random.
        truck.cars = new[] { cars[1] };
        o.SetActive(true);
        rig.Run(0.1);
        Assert.Same(cars[1], truck.currentCar);
        Assert.True(cars[1].Owner.ActiveSelf);
        Assert.Equal((int)cars[1].CarT, Prefs.GetInt("car"));

        var rain = rig.Host.Get<WashController>()._rain!;
        var emitters = rain.GetComponentsInChildren<Platform.Rendering.ParticleEmitter>().ToList();
        var controller = rain.AddComponent<RainController>();
        controller.particles = emitters;
        // Copies each emitter's playing state and rate as values, so the comparison after
        // ActiveRain is not made against live objects.
        var before = emitters.Select(e => (e.IsPlaying, e.Rate)).ToArray();
        controller.ActiveRain();
        Assert.Equal(before, emitters.Select(e => (e.IsPlaying, e.Rate)).ToArray());
        Assert.True(rain.ActiveSelf);
    }
}
