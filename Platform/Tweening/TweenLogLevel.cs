namespace Platform.Tweening;

/// <summary>How much the tweening library writes to the engine log.</summary>
public enum TweenLogLevel
{
    /// <summary>Errors, warnings and notes about tweens that die because their target went away.</summary>
    Verbose,
    /// <summary>Errors and warnings.</summary>
    Warnings,
    /// <summary>Errors only.</summary>
    ErrorsOnly,
}
