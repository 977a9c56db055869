/*
 * Names the garage states; GarageController.ChangeState finds a state by comparing these with its
 * MyStateType.
 */
namespace Garage;

/// <summary>The garage's states.</summary>
public enum StateType
{
    None = 0,
    ChangeDetalState = 1,
    LoadBoyState = 2,
    ChooseLevelState = 3,
    ChooseBoyState = 4,
    GameOverState = 5,
    Tutorial = 6,
}
