namespace RoadDragRace;

/// <summary>The prize of a race by place, noting the first result; the finish pays its own prize.</summary>
public class DragRaceCoinsSystem : SceneBehaviour
{
    public int GetCoins(CarController carController)
    {
        var enemy = carController.GetEnemyCar();
        var player = carController.GetPlayerCar();
        if (enemy is not null && player is not null && enemy.Transform.Position.X < player.Transform.Position.X)
        {
            DataStore.DataStoreCounterWinDragRace.SaveWin();
            return 50;
        }
        DataStore.DataStoreCounterWinDragRace.SaveLose();
        return 25;
    }
}
