namespace Art;

/// <summary>The kinds of movement a figure's clips are made of.</summary>
public enum Motion
{
    Idle,
    LookAround,
    Scratch,
    Walk,
    Carry,
    TakeWheel,
    DropWheel,
    Jump,
    Dance,
    Cheer,
    Talk,
    Wave,
    Sad,
    SadWave,
    Sit,
    SitWork,
    StandUp,
    Lean,
    OpenHood,
    Point,
    Press,
    Flashlight,
    SeatIdle,
    SeatRide,
    SeatJoy,
}
