namespace Platform.Tweening;

/// <summary>Which axes a path moves its object along.</summary>
public enum PathPlane
{
    /// <summary>All three axes.</summary>
    Full3D,
    /// <summary>The x-y plane seen from the side; the object keeps its depth (z).</summary>
    SideView2D,
    /// <summary>The x-z plane seen from above; the object keeps its height (y).</summary>
    TopDown2D,
}
