/*
 * Relays the engine's pause, focus and quit callbacks to static events that other code can
 * subscribe to. Adding a handler runs CheckAgent first and then stores the handler in EventState,
 * an engine service; the overrides later read that same state and invoke it. Handlers therefore
 * belong to the current engine, not to the agent object, and removing one does not call
 * CheckAgent.
 */
using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>The application's pause, focus and quit notifications as events; quitting also saves the stored settings.</summary>
public sealed class ApplicationEventAgent : AgentObject<ApplicationEventAgent>
{
    public static event Action<bool> OnPause
    {
        add
        {
            CheckAgent();
            Events.applicationPause += value;
        }
        remove => Events.applicationPause -= value;
    }

    public static event Action<bool> OnFocus
    {
        add
        {
            CheckAgent();
            Events.applicationFocus += value;
        }
        remove => Events.applicationFocus -= value;
    }

    public static event Action OnQuit
    {
        add
        {
            CheckAgent();
            Events.applicationQuit += value;
        }
        remove => Events.applicationQuit -= value;
    }

    public static new void CheckAgent() => AgentObject<ApplicationEventAgent>.CheckAgent();

    private static EventState Events => GameEngine.Require().Service<EventState>();

    protected override void OnApplicationPause(bool paused)
    {
        // The field stays null until the first handler is added, so the event is tested before it
        // is invoked.
        var e = Events.applicationPause;
        if (e) e!.Invoke(paused);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        var e = Events.applicationFocus;
        if (e) e!.Invoke(focused);
    }

    protected override void OnApplicationQuit()
    {
        var e = Events.applicationQuit;
        if (e) e!.Invoke();
        // Saving comes after the handlers, so settings they change while quitting are written too.
        Prefs.Save();
    }

    private sealed class EventState
    {
        public SafeEvent<Action<bool>>? applicationPause;
        public SafeEvent<Action<bool>>? applicationFocus;
        public SafeEvent<Action>? applicationQuit;
    }
}
