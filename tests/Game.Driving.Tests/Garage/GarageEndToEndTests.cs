using Garage;
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using RoadDragRace;

namespace Game.Tests.Garage;

public class GarageEndToEndTests
{
    private static T[] All<T>() where T : class => SceneObject.FindAll<T>(true).ToArray();

    [Fact]
    public void AFirstVisitBuildsTheFirstCarWithTheFingerRacesTheTutorialAndReturnsToTheHub()
    {
        using var rig = GarageRig.Enter(currentTask: 1, coins: 0);
        var controller = rig.Get<GarageController>();
        rig.Run(0.1);
        Assert.True(controller.IsFirstStart, Prefs.GetInt("IS_COMLITED_FIRST_CAR") + " " + controller.CurrentState + " " + string.Join("\n", rig.Host.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_FIRST_OPEN_GAME));
        var tutorial = rig.Get<GarageTutorial>();
        rig.Run(1.9);
        Assert.False(tutorial.IsShown);
        rig.Run(0.3);
        Assert.True(tutorial.IsShown, string.Join("\n", rig.Host.Log.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message)));

        var first = rig.Get<FirstTutorialState>();
        for (var i = 0; i < GarageScene.TutorialOrder.Length; i++)
        {
            var kind = GarageScene.TutorialOrder[i];
            if (i > 0) rig.Tap(All<CategoryDetalButton>().First(c => c.DetalT == kind).Transform);
            rig.Run(0.7);
            var panel = All<GarageDetalPanel>().First(p => p.DetalT == kind);
            Assert.True(panel.Owner.ActiveInHierarchy);
            Assert.False(panel._buttonsDetal[1]._button!.Interactable);
            rig.Tap(panel._buttonsDetal[0].Transform);
        }
        Assert.False(tutorial.IsShown);
        var ok = rig.Get<GarageOkButton>();
        Assert.False(ok.MyButton!.Interactable);
        rig.Run(3.2);
        var boy = All<RoadDragRaceCharacterButton>().First(b => b.CharacterT == CharacterType.Brek);
        rig.Tap(boy.Transform);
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
        foreach (var kind in Enum.GetValues<DetalType>()) Assert.Equal(0, Prefs.GetInt(kind.ToString()));
        rig.Run(0.6);
        Assert.Empty(rig.Requested);
        rig.RunUntil(() => rig.Requested.Count > 0, 1, "the switch to the race");
        Assert.Equal("RoadDragRace", rig.Requested[0].Scene);

        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "RoadDragRace" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the race");
        var race = new RaceDriver(rig);
        race.Drive(60);
        Assert.Equal(1, Prefs.GetInt("DragRoadTutorial"));
        Assert.True(race.Pauses >= 2);
        var finish = rig.Get<FinishState>();
        Assert.Equal(1, finish.Place);
        Assert.Equal(3, Prefs.GetInt("LEVEL_GARAGE_STAR_KEY1"));
        Assert.Equal(1, Prefs.GetInt("LEVEL_KEY"));
        rig.Run(3.2);
        Assert.Equal(50, Prefs.GetInt("COINS"));
        var well = rig.Get<DragRaceWellDone>();
        rig.Run(1.2);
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

    public int Pauses { get; private set; }

    public int Presses { get; private set; }

    public void Drive(double timeout, Func<bool>? press = null)
    {
        var pedal = _rig.Get<DragRacePedal>();
        var finish = _rig.Get<FinishState>();
        var end = _rig.Now + timeout;
        DragRaceBaseState? last = null;
        var controller = _rig.Get<CarDragGameController>();
        while (controller.CurrentState != finish)
        {
            if (_rig.Now > end) throw new Xunit.Sdk.XunitException("The race did not end; state " + controller.CurrentState?.GetType().Name);
            if (controller.CurrentState != last)
            {
                last = controller.CurrentState;
                if (last is StartTutorialState or TutorialState) Pauses++;
            }
            if (pedal.IsEnabled && pedal.Owner.ActiveInHierarchy && (press?.Invoke() ?? true) && controller.CurrentState is not StartGameState)
            {
                _rig.Tap(pedal.Transform);
                Presses++;
                continue;
            }
            _rig.Step();
        }
    }
}
