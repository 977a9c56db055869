/*
 * Names the jack remote's two hint fingers, upper and lower.
 */
namespace TireService_2;

public enum FingerType
{
    Top = 0,
    Buttom = 1,
}
