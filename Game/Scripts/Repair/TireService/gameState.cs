namespace TireService;

/// <summary>The steps of the older pump game.</summary>
public enum gameState
{
    movementPump = 0,
    pumpWheel = 1,
    carMoveAway = 2,
}
