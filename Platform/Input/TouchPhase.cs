namespace Platform.Input;

public enum TouchPhase
{
    /// <summary>The finger touched the screen in this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger was lifted in this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (focus loss); treat it as a release without a click.</summary>
    Canceled,
}
