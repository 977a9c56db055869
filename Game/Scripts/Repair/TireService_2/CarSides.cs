/*
 * Numbers the four wheel positions, right side first, front before back.
 */
namespace TireService_2;

public enum CarSides
{
    rightSide_frontWheel = 0,
    rightSide_backWheel = 1,
    leftSide_frontWheel = 2,
    leftSide_backWheel = 3,
}
