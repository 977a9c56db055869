namespace RoadNew;

/// <summary>A bonus on the road; taking any of them tops up the fuel gauge and the timer.</summary>
public class RoadBonusItem : SceneBehaviour
{
    public static event Action? OnTakeBonus;

    public virtual void TakeBonus() => RaiseTakeBonus();

    protected static void RaiseTakeBonus() => OnTakeBonus?.Invoke();
}
