namespace Refill;

/// <summary>The phases the refuelling tutorial singleton can be told about.</summary>
public enum gameState
{
    makeOrder = 0,
    fillingMachine = 1,
}
