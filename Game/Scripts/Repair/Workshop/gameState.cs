namespace Workshop;

/// <summary>The workshop's hint states, one per step that can show a hint.</summary>
public enum gameState
{
    carRepairBrokenMotorFixButton = 0,
    carRepairBrokenDetails = 1,
    brokenMotorPipingAndCogwheel = 2,
    brokenMotorPiping = 3,
    brokenMotorCogwheel = 4,
    brokenMotorBrokenDetails = 5,
    brokenMotorNewDetails = 6,
    brokenMotorWaterOil = 7,
    carRepairNewDetails = 8,
    piping = 9,
    cogwheel = 10,
    carMoveAway = 11,
}
