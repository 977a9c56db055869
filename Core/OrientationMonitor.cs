/*
 * Polls the screen orientation on update and raises an event when it changes. Listeners are held
 * in a State obtained from the engine, while the agent keeps the last orientation. Adding a
 * listener creates the agent if needed and enables it; removing the last one disables it, so the
 * polling stops.
 */
using Platform.Engine;

namespace QEL;

/// <summary>Tells listeners when the screen turns between landscape and portrait.</summary>
public sealed class OrientationMonitor : AgentObject<OrientationMonitor>
{
    /// <summary>The orientation last seen.</summary>
    public bool landscape;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>Has effect only on a device that may turn to both a landscape and a portrait orientation.</summary>
    public static event Action OnOrientationChanged
    {
        add
        {
            var canLandscape = DeviceOrientation.AutorotateToLandscapeLeft || DeviceOrientation.AutorotateToLandscapeRight;
            var canPortrait = DeviceOrientation.AutorotateToPortrait || DeviceOrientation.AutorotateToPortraitUpsideDown;
            if (!canLandscape || !canPortrait) return;
            CheckAgent();
            // An agent created without listeners switches itself off in OnAgentCreated, so it is
            // turned on here.
            agent!.Enabled = true;
            S.changed += value;
        }
        remove
        {
            var s = S;
            s.changed -= value;
            if (!s.changed && agent is { } a) a.Enabled = false;
        }
    }

    public static bool IsLandscape()
    {
        CheckAgent();
        return agent!.landscape;
    }

    public static bool CheckLandscapeOrientation() => DeviceOrientation.IsLandscape;

    protected override void OnAgentCreated()
    {
        landscape = CheckLandscapeOrientation();
        if (!S.changed) Enabled = false;
    }

    protected override void OnUpdate()
    {
        var s = S;
        if (!s.changed) return;
        var now = CheckLandscapeOrientation();
        if (now == landscape) return;
        // Stored before the event, so a listener that calls IsLandscape gets the new value.
        landscape = now;
        s.changed!.Invoke();
    }

    private sealed class State
    {
        public SafeEvent<Action>? changed;
    }
}
