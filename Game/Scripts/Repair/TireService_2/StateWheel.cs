namespace TireService_2;

/// <summary>The pressure bands of the tyre gauge.</summary>
public enum StateWheel
{
    state_1 = 1,
    state_2 = 2,
    state_3 = 3,
    state_4 = 4,
    state_5 = 5,
    state_6 = 6,
}
