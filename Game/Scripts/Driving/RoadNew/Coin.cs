using Platform.Engine;

namespace RoadNew;

/// <summary>A coin on the road; the road game itself comes later, only the class-wide pick-up event lives here.</summary>
public class Coin : SceneBehaviour
{
    /// <summary>Raised with 1 each time the player's road car touches a coin.</summary>
    public static event Action<int>? OnTakeCoin;

    internal static void RaiseTakeCoin(int value) => OnTakeCoin?.Invoke(value);
}
