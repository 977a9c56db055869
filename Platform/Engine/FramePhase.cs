namespace Platform.Engine;

/// <summary>Where an engine system runs inside the frame.</summary>
public enum FramePhase
{
    /// <summary>Step 1: input snapshot.</summary>
    Input,
    /// <summary>Step 2, once per fixed step after the fixed updates: physics and contacts.</summary>
    Physics,
    /// <summary>Step 3: event system and gestures.</summary>
    Events,
    /// <summary>Step 6: tweens, animators, skeletons, particles, audio time.</summary>
    Animate,
    /// <summary>Step 8: building the draw list and drawing.</summary>
    Draw,
}

/// <summary>A per-frame engine service (physics, tweens, drawing...) registered with the engine.</summary>
public interface IFrameSystem
{
    void Step(FramePhase phase);
}
