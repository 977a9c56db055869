namespace RoadDragRace;

/// <summary>The boy who drives the child's racing car; the values are stored under "KEY_BOYS".</summary>
public enum CharacterType
{
    Tuli = 0,
    Brek = 1,
}
