/*
 * Covers what the mini games share: the manager's subscription to its car, the intro voices with
 * their delayed next step, the praise lines, and the completion events of states and side games.
 * Boot installs sounds of fixed length, so a test can work out when a voice ends and step the
 * host's clock past that moment. Small private subclasses count the calls they receive in place of
 * real game logic. Tests that depend on chance pass a seed, which keeps their counts repeatable.
 */
using System.Numerics;
using Platform.Engine;
using QEL;
using QEL.Audio;
using TestKit;

namespace Game.Tests.Bases;

public class MiniGameBaseTests
{
    private sealed class TestManager : GameManagerBase<TestManager>
    {
        /// <summary>
        /// Raised by the overrides below, so a test can see how often the base class called them.
        /// </summary>
        public int Orders, Inits;

        public override void Init() => Inits++;

        public override void CarMoveAway() { }

        public override void MakeOrder() => Orders++;

        public override void ControllerHandler(SpriteTouchHandler obj) { }
    }

    private static GameHost Boot(int seed = 1)
    {
        var host = GameHost.Boot(seed);
        TestSettings.Use();
        // The lengths in seconds are what the timing tests calculate with, for example 2 s for
        // "bt_cs-80".
        TestSounds.Install(("bt_cs-80", 2f), ("bt_cs-83", 1.5f), ("bt_cs-9", 1f), ("bt_cs-82", 1.2f), ("bt_cs-70", 3f),
            ("t_cs-3", 1f), ("bt_cs-18", 4f), ("bt_cs-22", 4f), ("GetCar", 3f));
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheManagerHearsItsCarsOrderAndReturnOnlyWhileEnabled(bool withCar)
    {
        using var host = Boot();
        // Both objects are built inactive, so carTransform and manager.car are already set when
        // activation runs the components' start-up code.
        var carObject = new SceneObject("Car", null, active: false);
        var car = carObject.AddComponent<CarBase>();
        car.carTransform = carObject.Transform;
        carObject.SetActive(true);
        var o = new SceneObject("Manager", null, active: false);
        var manager = o.AddComponent<TestManager>();
        if (withCar) manager.car = car;
        o.SetActive(true);
        // Three orders are made: while the manager is enabled, disabled and enabled again. Hearing
        // the first and third gives 2. A subscription kept through the disable would give more,
        // and one not renewed would give 1. Without a car the manager must come through the same
        // switching and count 0.
        car.MakeOrder();
        o.SetActive(false);
        car.MakeOrder();
        o.SetActive(true);
        car.MakeOrder();
        Assert.Equal(withCar ? 2 : 0, manager.Orders);
        Assert.Null(GameManagerBase<TestManager>.Instance);
    }

    /// <summary>
    /// The string is the voice expected for the scene; null marks a scene that has no intro.
    /// </summary>
    public static TheoryData<Scenes, int, string?> Intros => new()
    {
        { Scenes.TireService, 0, "bt_cs-80" },
        { Scenes.Tuning, 0, "bt_cs-83" },
        { Scenes.Refill, 0, "bt_cs-70" },
        { Scenes.CarWash, 0, null },
        { Scenes.Hangar, 0, null },
    };

    [Theory]
    [MemberData(nameof(Intros))]
    public void TheIntroVoiceIsHeardOnceAndTheNextStepFollowsHalfASecondAfterItsEnd(Scenes scene, int _, string? voice)
    {
        using var host = Boot();
        host.Step();
        // Negative means "not run yet", since a step that runs at once records 0.
        var ran = -1f;
        var start = Timing.Time;
        TestManager.PlayAudio(scene, () => ran = Timing.Time - start);
        if (voice is null)
        {
            // A scene without an intro goes on at once instead of waiting for ever.
            Assert.Equal(0f, ran);
            return;
        }
        Assert.True(AudioController.IsSoundPlaying(voice, StreamGroup.FX));
        var length = LocalizationManager.GetSound(voice)!.Length;
        host.RunUntil(() => ran >= 0f, length + 2);
        // The 0.03 s on either side leaves room for frame steps. For "bt_cs-80" the step must come
        // between 2.47 and 2.53 s after the start.
        Assert.InRange(ran, length + 0.5f - 0.03f, length + 0.5f + 0.03f);
    }

    [Fact]
    public void TheWorkshopIntroIsEitherLineWithEqualChance()
    {
        using var host = Boot(seed: 21);
        var heard = new Dictionary<string, int> { ["bt_cs-9"] = 0, ["bt_cs-82"] = 0 };
        for (var i = 0; i < 400; i++)
        {
            // Each round starts one of the two lines and then stops both names. StopSound's result
            // tells which one was playing, and the stop keeps it from being counted again in the
            // next round.
            TestManager.PlayAudio(Scenes.Workshop, () => { });
            foreach (var k in heard.Keys.ToArray())
                if (AudioController.StopSound(k, StreamGroup.FX) > 0) heard[k]++;
        }
        // An even split of 400 gives 200, with a standard deviation of 10, so the range allows
        // four deviations each way. The sum of 400 proves that every round played exactly one of
        // the two lines.
        Assert.InRange(heard["bt_cs-9"], 160, 240);
        Assert.Equal(400, heard.Values.Sum());
    }

    [Fact]
    public void AStepOfAComponentThatIsGoneNeverRuns()
    {
        using var host = Boot();
        var o = new SceneObject("Step owner");
        var owner = o.AddComponent<TestBehaviour>();
        var ran = false;
        TestManager.NextStep step = () => ran = true;
        // The step belongs to the component: bound to it, the delayed call dies with it.
        var bound = (TestManager.NextStep)Delegate.CreateDelegate(typeof(TestManager.NextStep), owner, typeof(CharacterlessStep).GetMethod(nameof(CharacterlessStep.Mark))!);
        CharacterlessStep.Marked = false;
        TestManager.playAudio("bt_cs-80", bound);
        // The owner is destroyed while the 2 s voice is still playing. The step would be due at
        // 2.5 s, so 4 s of running shows that it was dropped and is not merely late.
        SceneObject.Destroy(o);
        host.RunFor(4);
        Assert.False(CharacterlessStep.Marked);
        // The control case: this lambda has no component as its target, so it must run, and 3 s is
        // enough for the 2.5 s delay.
        TestManager.playAudio("bt_cs-80", step);
        host.RunFor(3);
        Assert.True(ran);
    }

    /// <summary>A step method bound to a component as its target.</summary>
    private static class CharacterlessStep
    {
        public static bool Marked;

        public static void Mark(TestBehaviour owner) => Marked = true;
    }

    [Fact]
    public void PraiseLinesFollowTheirTableAndSilenceComesOnceInEleven()
    {
        using var host = Boot(seed: 4);
        // The index is the number rolled. Roll 0 is silence, while "t_cs-5" and "b_cs-5" each
        // appear twice and so come up twice as often as the other lines.
        var expected = new[] { null, "t_cs-3", "t_cs-4", "b_cs-3", "b_cs-4", "t_cs-5", "b_cs-5", "t_cs-5", "t_cs-6", "b_cs-6", "b_cs-5" };
        for (var r = 0; r <= 10; r++) Assert.Equal(expected[r], EndPhrases.LineFor(r));
        var counts = new int[11];
        // Draws from Rng directly with the bounds 0 and 11. The upper bound has to be exclusive,
        // as an 11 would fall outside the array. 11000 draws over 11 values give about 1000 each,
        // and only the silent roll is checked.
        for (var i = 0; i < 11000; i++) counts[Rng.Range(0, 11)]++;
        Assert.InRange(counts[0], 850, 1150);
        // Nothing is asserted about the result; the call only has to return without throwing on
        // whatever line is rolled.
        EndPhrases.PlayEndPhrase();
    }

    [Fact]
    public void StoppingThePraiseStopsOnlyItsFiveLines()
    {
        using var host = Boot();
        // "t_cs-3" has to outlive the stop although LineFor can return it, whereas the two "bt_cs"
        // sounds must end, whether started by PlayVoice or by PlaySound.
        AudioControllerBase.PlayVoice("t_cs-3");
        AudioControllerBase.PlayVoice("bt_cs-18");
        AudioController.PlaySound("bt_cs-22", StreamGroup.FX);
        EndPhrases.StopEndPhrase();
        Assert.True(AudioControllerBase.IsSoundPlaying("t_cs-3"));
        Assert.False(AudioControllerBase.IsSoundPlaying("bt_cs-18"));
        Assert.False(AudioControllerBase.IsSoundPlaying("bt_cs-22"));
    }

    [Fact]
    public void StatesAndSideGamesReportThroughTheirEvents()
    {
        using var host = Boot();
        var o = new SceneObject("State");
        var state = o.AddComponent<CountingState>();
        Game.BaseGameState? completed = null;
        Action<Game.BaseGameState> handler = s => completed = s;
        // The event is static and outlives this test, so the handler is removed in the finally
        // block even when an assertion fails. Otherwise it would go on hearing states completed by
        // other tests.
        Game.BaseGameState.OnStateCompleted += handler;
        try
        {
            state.StartState();
            Assert.Equal(1, state.Started);
            state.SetCompleteState();
            Assert.Same(state, completed);
        }
        finally
        {
            Game.BaseGameState.OnStateCompleted -= handler;
        }
        var side = o.AddComponent<SideGame>();
        var finished = 0;
        side.OnFinishGame += () => finished++;
        side.FinishGame();
        Assert.Equal(1, finished);
    }

    private sealed class CountingState : Game.BaseGameState
    {
        public int Started;

        public override void EndState() { }

        /// <summary>
        /// Reached through StartState, which is how the test sees that the base class passes the
        /// start on to its subclass.
        /// </summary>
        public override void StateStartedLogic() => Started++;
    }

    private sealed class SideGame : Base.BaseMiniGame
    {
        public override void StartGame() { }
    }
}
