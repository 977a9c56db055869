using Platform.Engine;
using Platform.Storage;

namespace QEL;

/// <summary>
/// A scene-independent singleton service: one component of type T lives on the service container (or under
/// its canvas); a second one destroys itself when created. T is the deriving type itself.
/// </summary>
public abstract class AgentObject<T> : Behaviour where T : AgentObject<T>, new()
{
    /// <summary>The current agent, or none; never creates one.</summary>
    public static T? agent => Slot.Agent.Alive() ? Slot.Agent : null;

    public static T? Instance => agent;

    private static AgentSlot Slot => GameEngine.Require().Service<AgentSlot>();

    public static void CheckAgent()
    {
        if (agent is null) ServiceContainer.AddComponent<T>();
    }

    /// <summary>Makes the agent from the template at a resource path; false when no template lies there.</summary>
    public static bool CheckAgent(string resourcePath)
    {
        if (agent is not null) return true;
        var template = Resources.Load<SceneObject>(resourcePath);
        if (template is null)
        {
            EngineLog.Warning(typeof(T).FullName + ": Prefab not found to path " + resourcePath);
            return false;
        }
        ServiceContainer.Instantiate(template);
        return true;
    }

    /// <summary>The same under the service canvas, as its first child when <paramref name="add_beginning"/> is set.</summary>
    public static bool CheckUIAgent(string resourcePath, bool add_beginning = false)
    {
        if (agent is not null) return true;
        var template = Resources.Load<SceneObject>(resourcePath);
        if (template is null)
        {
            EngineLog.Warning(typeof(T).FullName + ": Prefab not found to path " + resourcePath);
            return false;
        }
        ServiceContainer.InstantiateUI(template, add_beginning);
        return true;
    }

    /// <summary>Has the engine destroy an object (at the end of the frame); the container itself is refused.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (ServiceContainer.IsContainer(obj))
        {
            EngineLog.Error("It is impossible to destroy a service container!");
            return;
        }
        SceneObject.Destroy(obj, delay);
    }

    public static implicit operator bool(AgentObject<T>? a) => a.Alive();

    protected sealed override void OnCreated()
    {
        var slot = Slot;
        if (slot.Agent.Alive() && !ReferenceEquals(slot.Agent, this))
        {
            SceneObject.Destroy(this);
            return;
        }
        slot.Agent = (T)this;
        OnAgentCreated();
    }

    protected sealed override void OnDestroyed()
    {
        var slot = Slot;
        if (!ReferenceEquals(slot.Agent, this)) return;
        slot.Agent = null;
        OnAgentDestroyed();
    }

    /// <summary>The agent's own creation step; runs only for the component that became the agent.</summary>
    protected virtual void OnAgentCreated() { }

    protected virtual void OnAgentDestroyed() { }

    private sealed class AgentSlot
    {
        public T? Agent;
    }
}
