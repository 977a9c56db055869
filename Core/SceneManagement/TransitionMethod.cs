namespace QEL.SceneManagement;

public enum TransitionMethod
{
    /// <summary>Use the settings asset's method.</summary>
    Default = 0,
    /// <summary>Fade with the given duration.</summary>
    Tween = 1,
    /// <summary>No fade: duration 0.</summary>
    None = 2,
}
