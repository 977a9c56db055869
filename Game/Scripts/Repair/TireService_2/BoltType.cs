namespace TireService_2;

/// <summary>The shape of a bolt; a loose bolt fits only a disk bolt of its own shape.</summary>
public enum BoltType
{
    Triangle = 0,
    Circle = 1,
    Pentagon = 2,
    Square = 3,
}
