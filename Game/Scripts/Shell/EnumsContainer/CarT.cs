namespace EnumsContainer;

/// <summary>The car models; stored as an integer under "car".</summary>
public enum CarT
{
    Bantley = 0,
    GrandSport = 1,
    Ferrary = 2,
    Fiat = 3,
    Camaro = 4,
    BT_Blue = 5,
    BT_Red = 6,
    Metal = 7,
    BentleyContinentalGT = 8,
    Jeep = 9,
    Bowler = 10,
    Jeep_W = 11,
    Impala = 12,
    Ford_GT = 13,
    Bugatti = 14,
    Mercedes = 15,
    RangeRover = 16,
    BMW = 17,
}
