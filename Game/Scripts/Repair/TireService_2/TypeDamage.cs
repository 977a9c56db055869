/*
 * Lists the damage kinds under explicit, consecutive values from 0 to 6.
 */
namespace TireService_2;

public enum TypeDamage
{
    Normal = 0,
    BlowAway = 1,
    Pumped = 2,
    Broken = 3,
    Wheel_1_Bolt = 4,
    Wheel_2_Bolts = 5,
    Wheel_3_Bolts = 6,
}
