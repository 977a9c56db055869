namespace Platform.Physics2D;

/// <summary>The long axis of a capsule collider.</summary>
public enum CapsuleAxis
{
    Vertical,
    Horizontal,
}
