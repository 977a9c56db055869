/*
 * Plays the garage and its drag race by taps and timed waits on a GarageRig, and checks the
 * objects in the scene against what Prefs stores. A visit that goes on to the race taps OK, then a
 * level, and looks up race components only once the race scene has loaded. RaceDriver then works
 * the pedal until the controller reaches FinishState. Built seeds the store of a returning child
 * through the keys callback of Enter, and the fault tests change single keys after it. Many
 * expected numbers therefore follow from those seeds.
 */
using Garage;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using RoadDragRace;

namespace Game.Tests.Garage;

public class GarageEndToEndTests
{
    /// <summary>
    /// The true argument brings inactive objects too; the tests need them, as they look up the boy
    /// who is hidden and then check his active flag.
    /// </summary>
    private static T[] All<T>() where T : class => SceneObject.FindAll<T>(true).ToArray();

    /// <summary>
    /// No keys are seeded, so IsFirstStart is true and the tutorial leads: one part of each kind in
    /// TutorialOrder, then a boy, then OK, then level 1.
    /// </summary>
    [Fact]
    public void AFirstVisitBuildsTheFirstCarWithTheFingerRacesTheTutorialAndReturnsToTheHub()
    {
        using var rig = GarageRig.Enter(currentTask: 1, coins: 0);
        var controller = rig.Get<GarageController>();
        rig.Run(0.1);
        Assert.True(controller.IsFirstStart, Prefs.GetInt("IS_COMLITED_FIRST_CAR") + " " + controller.CurrentState + " " + string.Join("\n", rig.Host.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_FIRST_OPEN_GAME));
        var tutorial = rig.Get<GarageTutorial>();
        // The finger is still hidden 2.0 s after entry (0.1 + 1.9) and shown 0.3 s later, so the
        // two checks hold its delay between about 2.0 and 2.3 s.
        rig.Run(1.9);
        Assert.False(tutorial.IsShown);
        rig.Run(0.3);
        Assert.True(tutorial.IsShown, string.Join("\n", rig.Host.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));

        var first = rig.Get<FirstTutorialState>();
        for (var i = 0; i < GarageScene.TutorialOrder.Length; i++)
        {
            var kind = GarageScene.TutorialOrder[i];
            // The panel of the first kind is already open, so only the later kinds need a tap on
            // their category.
            if (i > 0) rig.Tap(All<CategoryDetalButton>().First(c => c.DetalT == kind).Transform);
            rig.Run(0.7);
            var panel = All<GarageDetalPanel>().First(p => p.DetalT == kind);
            Assert.True(panel.Owner.ActiveInHierarchy);
            // During the tutorial the second variant cannot be pressed, which leaves the first
            // one, index 0, as the part to take.
            Assert.False(panel._buttonsDetal[1]._button!.Interactable);
            rig.Tap(panel._buttonsDetal[0].Transform);
        }
        Assert.False(tutorial.IsShown);
        var ok = rig.Get<GarageOkButton>();
        // All parts are chosen, yet OK stays locked until a boy is picked too.
        Assert.False(ok.MyButton!.Interactable);
        rig.Run(3.2);
        var boy = All<RoadDragRaceCharacterButton>().First(b => b.CharacterT == CharacterType.Brek);
        rig.Tap(boy.Transform);
        // Brek is stored as 1; Tuli is 0, the value Built seeds.
        Assert.Equal(1, Prefs.GetInt("KEY_BOYS"));
        Assert.True(ok.MyButton.Interactable);
        rig.Tap(ok.Transform);
        rig.Run(1.6);
        var level1 = All<GarageLevelButton>().First(b => b.LevelSO!.Index == 1);
        Assert.True(level1.IsNewest);
        rig.Tap(level1.Transform);
        Assert.Equal(1, Prefs.GetInt("CHOOSE_LEVEL_KEY"));
        Assert.Equal(2, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt("IS_COMLITED_FIRST_CAR"));
        // Index 0 was tapped in each panel, so each kind must be stored under its own name with id
        // 0.
        foreach (var kind in Enum.GetValues<DetalType>()) Assert.Equal(0, Prefs.GetInt(kind.ToString()));
        // The switch to the race is held back after the level tap: nothing is requested after 0.6
        // s, and the request must come within the next second.
        rig.Run(0.6);
        Assert.Empty(rig.Requested);
        rig.RunUntil(() => rig.Requested.Count > 0, 1, "the switch to the race");
        Assert.Equal("RoadDragRace", rig.Requested[0].Scene);

        // Both conditions are needed: the right scene must be active and its loading over before
        // race components are looked up.
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var race = new RaceDriver(rig);
        race.Drive(60);
        Assert.Equal(1, Prefs.GetInt("DragRoadTutorial"));
        // The tutorial race pauses twice. The key is still 0 when the first pause begins and
        // already 1 at the second, so it is stored between them, not at the finish.
        Assert.Equal(new[] { 0, 1 }, race.TutorialKeyAtPauses);
        var finish = rig.Get<FinishState>();
        Assert.Equal(1, finish.Place);
        Assert.Equal(3, Prefs.GetInt("LEVEL_GARAGE_STAR_KEY1"));
        Assert.Equal(1, Prefs.GetInt("LEVEL_KEY"));
        // The prize is paid late: no coins 2.9 s after the finish, all 50 after 3.1 s. Reading
        // them right after Drive would give 0.
        rig.Run(2.9);
        Assert.Equal(0, Prefs.GetInt("COINS"));
        rig.Run(0.2);
        Assert.Equal(50, Prefs.GetInt("COINS"));
        var well = rig.Get<DragRaceWellDone>();
        rig.Run(1.2);
        // The list still holds the switch to the race; without the clearing, the wait below would
        // end at once and index 0 would be the old request.
        rig.Requested.Clear();
        rig.Tap(well._endButton!.Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 2, "the way home");
        Assert.Equal("Hangar", rig.Requested[0].Scene);
    }
}

/// <summary>Presses the pedal whenever it can be pressed, until the result panel shows.</summary>
internal sealed class RaceDriver
{
    private readonly GarageRig _rig;

    public RaceDriver(GarageRig rig) => _rig = rig;

    /// <summary>
    /// Goes up with each entry added to TutorialKeyAtPauses, so it equals that list's count. Both
    /// carry on over several Drive calls on one driver.
    /// </summary>
    public int Pauses { get; private set; }

    /// <summary>"DragRoadTutorial" as each tutorial pause began.</summary>
    public List<int> TutorialKeyAtPauses { get; } = new();

    public int Presses { get; private set; }

    /// <summary>
    /// Polls the race until FinishState and throws if the rig's clock passes the timeout first. The
    /// optional press is asked only when the pedal could be pressed, and false means let this
    /// chance go by; without it, each chance is taken.
    /// </summary>
    public void Drive(double timeout, Func<bool>? press = null)
    {
        var pedal = _rig.Get<DragRacePedal>();
        var finish = _rig.Get<FinishState>();
        var end = _rig.Now + timeout;
        // Null makes the state found at the start count as a change, so a pause already under way
        // is recorded too.
        DragRaceBaseState? last = null;
        var controller = _rig.Get<CarDragGameController>();
        while (controller.CurrentState != finish)
        {
            if (_rig.Now > end) throw new Xunit.Sdk.XunitException("The race did not end; state " + controller.CurrentState?.GetType().Name);
            // A state lasts many steps; acting only on a change counts each pause once.
            if (controller.CurrentState != last)
            {
                last = controller.CurrentState;
                if (last is StartTutorialState or TutorialState)
                {
                    Pauses++;
                    TutorialKeyAtPauses.Add(Platform.Storage.Prefs.GetInt("DragRoadTutorial"));
                }
            }
            // StartGameState is left out so that the driver makes no false start. The press
            // callback stands last because it may count its calls, and so it must run only on a
            // real chance.
            if (pedal.IsEnabled && pedal.Owner.ActiveInHierarchy && controller.CurrentState is not StartGameState && (press?.Invoke() ?? true))
            {
                _rig.Tap(pedal.Transform);
                Presses++;
                // The state is read again right after a tap, so a tap that ends the race leaves
                // the loop without a further step.
                continue;
            }
            _rig.Step();
        }
    }
}

public class GarageLaterVisitTests
{
    private static T[] All<T>() where T : class => SceneObject.FindAll<T>(true).ToArray();

    /// <summary>A child who has built the first car (Tuli, the blue body) and finished level 2.</summary>
    internal static void Built()
    {
        // Turns off the first-visit path: IsFirstStart is false and the garage opens in
        // ChangeDetalState.
        Prefs.SetInt("IS_COMLITED_FIRST_CAR", 1);
        Prefs.SetInt("KEY_BOYS", 0);
        // Marks the race tutorial as done; without this key the race holds the pedal back at
        // green.
        Prefs.SetInt("DragRoadTutorial", 1);
        // Two finished levels open three: indexes 0 to 2 of the level list, with index 2 the
        // newest.
        Prefs.SetInt("LEVEL_KEY", 2);
        Prefs.SetInt("LEVEL_GARAGE_STAR_KEY1", 3);
        Prefs.SetInt("LEVEL_GARAGE_STAR_KEY2", 2);
        // Gives the child the first variant of each kind. "Wheel_0" is stored as
        // "DETAL_KEYWheel_0", while a name such as "Wheel_1" does not match and stays unowned.
        foreach (var n in DetalCatalogueNames.All.Where(n => n.EndsWith("_0", StringComparison.Ordinal))) Prefs.SetInt("DETAL_KEY" + n, 1);
        // Owning a part and having it on the car are separate keys: this one marks body 1 as
        // owned, the next puts it on.
        Prefs.SetInt("DETAL_KEYMainCar_1", 1);
        Prefs.SetInt("MainCar", 1);
    }

    /// <summary>
    /// One visit carries its changes through: the part bought, the boy swapped and the level chosen
    /// here are what the store and then the race must show.
    /// </summary>
    [Fact]
    public void ALaterVisitLoadsTheCarAndBoyBuysAPartSwapsTheBoyAndLosesLevelOne()
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 60, keys: Built);
        rig.Run(0.2);
        var controller = rig.Get<GarageController>();
        Assert.False(controller.IsFirstStart);
        var car = rig.Get<GarageCar>();
        Assert.Equal(6, car.GetAllDetalsInCar().Count);
        Assert.Equal(1, car.GetAllDetalsInCar().OfType<MainCarSO>().Single().Id);
        Assert.Equal("Body_1", car._skeleton!.Pose.GetAttachment("Body")!.Name);
        var tuli = All<GarageCharacter>().First(b => b.CharacterT == CharacterType.Tuli);
        Assert.True(tuli.Owner.ActiveSelf);
        Assert.False(All<GarageCharacter>().First(b => b.CharacterT == CharacterType.Brek).Owner.ActiveSelf);
        Assert.IsType<ChangeDetalState>(controller.CurrentState);
        var ok = rig.Get<GarageOkButton>();
        Assert.True(ok.MyButton!.Interactable);
        var wheels = All<GarageDetalPanel>().First(p => p.DetalT == DetalType.Wheel);
        Assert.True(wheels.Owner.ActiveInHierarchy);

        rig.Run(0.8);
        // The 60 coins go down to 0 with this tap, so the second wheel costs exactly what the
        // child has.
        var blue = wheels._buttonsDetal[1];
        rig.Tap(blue.Transform);
        Assert.Equal(0, Prefs.GetInt("COINS"));
        Assert.Equal(1, Prefs.GetInt("DETAL_KEYWheel_1"));
        Assert.Equal(2, Prefs.GetInt("IS_HAVE_NEW_DETAL_KEYWheel_1"));
        Assert.Equal(1, Prefs.GetInt("Wheel"));
        // A part that was bought is also put on at once: its button turns green, can no longer be
        // pressed and hides the price.
        Assert.True(blue.IsGreen);
        Assert.False(blue._button!.Interactable);
        Assert.False(blue._priceText!.Owner.ActiveSelf);

        var change = rig.Get<GarageChangeBoyButton>();
        // The button offers the boy who is not shown, so with Tuli in the garage the next one is
        // Brek.
        Assert.Equal(CharacterType.Brek, change.NextType);
        rig.Tap(change.Transform);
        Assert.Equal(1, Prefs.GetInt("KEY_BOYS"));
        Assert.False(tuli.Owner.ActiveSelf);

        rig.Run(0.5);
        rig.Tap(ok.Transform);
        var levels = rig.Get<LevelButtonsController>();
        rig.Run(1.2);
        var buttons = levels._levelButtons;
        Assert.Equal(5, buttons.Count);
        Assert.True(buttons[0].IsOpen && buttons[1].IsOpen && buttons[2].IsOpen);
        Assert.False(buttons[3].IsOpen);
        Assert.True(buttons[2].IsNewest);
        Assert.Equal(levels.CurrentLevel, buttons[2]);
        Assert.True(buttons[2]._tweenPuls!._pulsCoroutine is not null);
        Assert.Equal(2, rig.Get<SnappingScrollList>().SelectedIndex);
        Assert.Equal(3, buttons[0].ShownStars);
        // The change button is at rest 1.2 s after OK and pulses 4 s later, so its hint comes only
        // after a wait.
        Assert.Null(controller._changeButtonPerson!._pulsCoroutine);
        rig.Run(4.0);
        Assert.NotNull(controller._changeButtonPerson._pulsCoroutine);

        // The list snaps to the newest level by itself; the tap waits until the buttons stand
        // still.
        rig.RunUntil(() => !rig.Get<SnappingScrollList>().IsSnapping, 3, "the list at rest");
        rig.Tap(buttons[0].Transform);
        Assert.Equal(1, Prefs.GetInt("CHOOSE_LEVEL_KEY"));
        Assert.Equal(5, Prefs.GetInt("CurrentTask"));
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var characters = rig.Get<RoadDragRaceCharacterController>();
        rig.Run(0.1);
        // The boy swapped in the garage drives, and the other one becomes the opponent.
        Assert.Equal(CharacterType.Brek, characters.Player!.CharType);
        Assert.Equal(CharacterType.Tuli, characters.Enemy!.CharType);

        // One press at green, then the child watches: the car stays in first gear and comes second.
        var race = new RaceDriver(rig);
        // The counter is 0 only at the first chance to press, so "pressed++ == 0" is true once and
        // false from then on.
        var pressed = 0;
        race.Drive(90, () => pressed++ == 0);
        Assert.Equal(0, race.Pauses);
        var finish = rig.Get<FinishState>();
        Assert.Equal(2, finish.Place);
        // Second place keeps the better result: three stars stay stored although the panel shows
        // one, and LEVEL_KEY stays 2.
        Assert.Equal(3, Prefs.GetInt("LEVEL_GARAGE_STAR_KEY1"));
        Assert.Equal(2, Prefs.GetInt("LEVEL_KEY"));
        rig.Run(3.2);
        // All coins went on the wheel, so these 25 are the whole prize for second place.
        Assert.Equal(25, Prefs.GetInt("COINS"));
        var well = rig.Get<DragRaceWellDone>();
        Assert.Equal(1, well._stars.Count(s => s.ActiveSelf));
        Assert.True(well._platesBlock[1].ActiveSelf);
        rig.Run(1.2);
        rig.Requested.Clear();
        rig.Tap(well._endButton!.Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 2, "the way home");
        Assert.Equal("Hangar", rig.Requested[0].Scene);
    }

    [Fact]
    public void APedalPressBeforeGreenIsAFalseStartThatStoresNothingAndRestarts()
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 10, keys: Built);
        rig.Run(0.5);
        rig.Tap(rig.Get<GarageOkButton>().Transform);
        rig.Run(1.6);
        var levels = rig.Get<LevelButtonsController>();
        rig.RunUntil(() => !rig.Get<SnappingScrollList>().IsSnapping, 3, "the list at rest");
        // Index 2 is level 3, for which Built stores no stars; that lets the check below prove
        // that a false start writes no star key.
        rig.Tap(levels._levelButtons[2].Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var lights = rig.Get<DragRaceCountdownLight>();
        var pedal = rig.Get<DragRacePedal>();
        // A running coroutine means the light sequence has begun; the tap half a second later
        // falls before green.
        rig.RunUntil(() => lights._coroutine is not null, 5, "the lights");
        rig.Run(0.5);
        rig.Tap(pedal.Transform);
        var well = rig.Get<DragRaceWellDone>();
        Assert.True(well.IsRestart);
        // The false start also stops the lights, so green cannot follow.
        Assert.Null(lights._coroutine);
        Assert.False(lights.IsGreenTraffic);
        rig.Run(3.5);
        Assert.Equal("1 MPH", well._speedText!.Text);
        Assert.Equal("0", well._prizeText!.Text);
        Assert.True(well._platesBlock[1].ActiveSelf);
        Assert.All(well._stars, s => Assert.False(s.ActiveSelf));
        Assert.Equal(10, Prefs.GetInt("COINS"));
        Assert.Equal(2, Prefs.GetInt("LEVEL_KEY"));
        Assert.False(Prefs.HasKey("LEVEL_GARAGE_STAR_KEY3"));
        Assert.Equal(1, Prefs.GetInt("DragRoadTutorial"));
        rig.Requested.Clear();
        rig.Tap(well._endButton!.Transform);
        rig.RunUntil(() => rig.Requested.Count > 0, 2, "the restart");
        // After a false start the end button leads back into the race, not to the hub.
        Assert.Equal("RoadDragRace", rig.Requested[0].Scene);
        // The old and the new race have the same scene name, so the name alone could be true
        // before the reload. A different result panel proves that the new scene is there.
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel()
            && rig.Get<DragRaceWellDone>() != well, 10, "the race again");
        rig.Run(0.5);
        Assert.False(rig.Get<DragRaceWellDone>().IsRestart);
        // The first race's gear display left with its scene: only the new one hears the gear changes.
        var gearChange = (Delegate?)typeof(PlayerCarDragRace)
            .GetField(nameof(PlayerCarDragRace.OnNeedChangeUIGear), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null);
        // The field is static and outlives a scene; a display that had stayed subscribed would
        // make two entries here.
        Assert.Single(gearChange!.GetInvocationList());
    }
}

public class GarageFaultTests
{
    [Fact]
    public void ALaterVisitWithoutAStoredBoyShowsTuliSaysSoAndGoesOn()
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 0, keys: () =>
        {
            // Built must run first, since it writes KEY_BOYS itself and would undo the deletion.
            GarageLaterVisitTests.Built();
            Prefs.DeleteKey("KEY_BOYS");
        });
        rig.Run(0.3);
        Assert.IsType<ChangeDetalState>(rig.Get<GarageController>().CurrentState);
        Assert.True(SceneObject.FindAll<GarageCharacter>(true).First(b => b.CharacterT == CharacterType.Tuli).Owner.ActiveSelf);
        Assert.Equal(CharacterType.Brek, rig.Get<GarageChangeBoyButton>().NextType);
        // A stored 0 would show Tuli as well; only the warning tells a missing key from a real
        // choice.
        Assert.True(rig.Host.Logged("no \"KEY_BOYS\" stored; Tuli is shown", LogLevel.Warning));
    }

    [Fact]
    public void AStoredEngineThatNoPartCarriesLeavesTheGarageBarsEmptyAndTheRaceDrivesTheFirstEngine()
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 0, keys: () =>
        {
            GarageLaterVisitTests.Built();
            // No engine has the id 42. The garage and the race treat it differently: the garage
            // leaves the engine out and shows zero, the race takes Engine_0.
            Prefs.SetInt("Engine", 42);
        });
        rig.Run(1.0);
        var car = rig.Get<GarageCar>();
        Assert.Null(car.GetEngines());
        var panel = rig.Get<CharacteristicsPanel>();
        Assert.Equal(0f, panel._engineFill!.FillAmount);
        Assert.Equal("0", panel._currentValueEngine!.Text);
        Assert.True(rig.Host.Logged("no Engine has the stored id 42; the kind is left empty", LogLevel.Warning));
        // The car is not complete, so the tutorial finger of the OK button does not come; OK still leads on.
        rig.Tap(rig.Get<GarageOkButton>().Transform);
        rig.Run(1.6);
        rig.RunUntil(() => !rig.Get<SnappingScrollList>().IsSnapping, 3, "the list at rest");
        rig.Tap(rig.Get<LevelButtonsController>()._levelButtons[2].Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        rig.Run(0.2);
        Assert.Equal("Engine_0", rig.Get<PlayerCarDragRace>().Engine!.Name);
        Assert.True(rig.Host.Logged("no Engine has the stored id 42; the first one (Engine_0) is used", LogLevel.Warning));
        // Nothing is checked afterwards, because Drive itself throws if the race with the replaced
        // engine does not end in 90 s.
        new RaceDriver(rig).Drive(90);
    }

    /// <summary>
    /// Each row says whether it is the tutorial race and how many seconds after green the finger is
    /// due.
    /// </summary>
    public static TheoryData<bool, double> Fingers => new() { { true, 1.2 }, { false, 2.0 } };

    [Theory]
    [MemberData(nameof(Fingers))]
    public void ThePedalFingerComesAfterGreenSoonerInTheTutorialRace(bool tutorial, double after)
    {
        using var rig = GarageRig.Enter(currentTask: 4, coins: 0, keys: () =>
        {
            GarageLaterVisitTests.Built();
            if (tutorial) Prefs.DeleteKey("DragRoadTutorial");
        });
        rig.Run(0.5);
        rig.Tap(rig.Get<GarageOkButton>().Transform);
        rig.Run(1.6);
        rig.RunUntil(() => !rig.Get<SnappingScrollList>().IsSnapping, 3, "the list at rest");
        rig.Tap(rig.Get<LevelButtonsController>()._levelButtons[0].Transform);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var lights = rig.Get<DragRaceCountdownLight>();
        var finger = rig.Get<DragRaceTutorial>()._finger!;
        var pedal = rig.Get<DragRacePedal>();
        rig.RunUntil(() => lights.IsGreenTraffic, 10, "green");
        // In the tutorial race the pedal is still locked at green; in a later race it can be
        // pressed at once.
        Assert.Equal(!tutorial, pedal.IsEnabled);
        // The finger must appear within a window of 0.15 s: for 1.2 it is hidden at 1.1 s and
        // shown at 1.25 s, for 2.0 hidden at 1.9 s and shown at 2.05 s.
        rig.Run(after - 0.1);
        Assert.False(finger.ActiveSelf);
        rig.Run(0.15);
        Assert.True(finger.ActiveSelf);
        Assert.True(pedal.IsEnabled);
        rig.Tap(pedal.Transform);
        Assert.False(finger.ActiveSelf);
    }
}
