namespace TireService_2;

/// <summary>The kind under which a tyre-service state is registered and asked for.</summary>
public enum StateType
{
    Wheel = 0,
    Pump = 1,
    Bolt = 2,
    None = 3,
    ChooseInstrument = 4,
    MoveUpCar = 5,
    UnScrewBolts = 6,
    ScrewBolts = 7,
    ChangeWheel = 8,
    MoveDownCar = 9,
    DiskState = 10,
    ChangeWheelState = 11,
    PremiumCompressorState = 12,
    PremiumJackUpCar = 13,
    PremiumJackDownCar = 14,
    FindBoken = 15,
    Wires = 16,
    Trumped = 17,
    Cleaning = 18,
    BrokenMotor = 19,
    Cogwheel = 20,
    Piping = 21,
    ChangeBrokenWheel = 22,
}
