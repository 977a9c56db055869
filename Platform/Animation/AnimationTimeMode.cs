namespace Platform.Animation;

/// <summary>Which clock drives an animator or clip player.</summary>
public enum AnimationTimeMode
{
    /// <summary>Game time: slows with the time scale and stops at 0.</summary>
    Scaled,

    /// <summary>Real time: runs on while the game is paused.</summary>
    Unscaled,
}
