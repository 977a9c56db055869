namespace RoadDragRace;

/// <summary>Which end of the child's car a collider covers.</summary>
public enum CarColliderType
{
    BackCollider = 0,
    FrontCollider = 1,
}
