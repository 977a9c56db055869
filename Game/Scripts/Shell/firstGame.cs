/// <summary>The first-time flags; each value's name is its stored key (1 = still pending, 0 = done).</summary>
public enum firstGame
{
    firstRefill = 0,
    firstTireService = 1,
    firstCarWash = 2,
    firstPainting = 3,
    firstWorkshop = 4,
    firstTuning = 5,
    firstCogwheelGame = 6,
    firstPipingGame = 7,
    firstBrokenMotorGame = 8,
    firstOpenHangarScene = 9,
    firstEntry = 10,
}
