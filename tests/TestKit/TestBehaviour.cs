/*
 * Forwards the engine's callbacks to delegates, passing the behaviour itself; an unset delegate is
 * skipped. Set a delegate before its callback is due, for instance in the configure action of
 * ShellScene.Touchable or Panel.
 */
using Platform.Engine;

namespace TestKit;

/// <summary>A behaviour whose callbacks can be set per test.</summary>
public class TestBehaviour : Platform.Engine.Behaviour
{
    public Action<TestBehaviour>? WhenCreated, WhenEnabled, WhenStarted, WhenUpdated, WhenFixedUpdated, WhenLateUpdated, WhenDisabled, WhenDestroyed;

    public int UpdateCount { get; private set; }

    protected internal override void OnCreated() => WhenCreated?.Invoke(this);
    protected internal override void OnEnabled() => WhenEnabled?.Invoke(this);
    protected internal override void OnStarted() => WhenStarted?.Invoke(this);
    /// <summary>
    /// Counts before calling out, so WhenUpdated reads 1 on the first update; the count rises even
    /// with no delegate set.
    /// </summary>
    protected internal override void OnUpdate() { UpdateCount++; WhenUpdated?.Invoke(this); }
    protected internal override void OnFixedUpdate() => WhenFixedUpdated?.Invoke(this);
    protected internal override void OnLateUpdate() => WhenLateUpdated?.Invoke(this);
    protected internal override void OnDisabled() => WhenDisabled?.Invoke(this);
    protected internal override void OnDestroyed() => WhenDestroyed?.Invoke(this);
}
