using System.Collections;

namespace Platform.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. The engine calls them in a fixed order:
/// created (once, when the object first becomes active), enabled, started (once, before the first update),
/// fixed update / update / late update every frame while enabled, disabled, destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool HasStarted;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal BehaviourTraits? Traits;
    internal int RoutineCount;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (HasOwner && !IsDestroyed) GameEngine.Require().Lifecycle.OnEnabledFlagChanged(this);
        }
    }

    internal override bool IsEnabledFlag => _enabled;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStarted() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a routine hosted on this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameEngine.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => GameEngine.Require().Routines.Stop(routine);

    public void StopRoutine(IEnumerator? routine) => GameEngine.Require().Routines.Stop(this, routine);

    public void StopAllRoutines() => GameEngine.Require().Routines.StopAll(this);
}
