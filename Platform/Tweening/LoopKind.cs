namespace Platform.Tweening;

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopKind
{
    /// <summary>Jump back to the start and run again.</summary>
    Restart,
    /// <summary>Run back to the start, then forward again, alternating.</summary>
    Yoyo,
    /// <summary>Each pass starts where the last one ended and moves by the same change.</summary>
    Incremental,
}
