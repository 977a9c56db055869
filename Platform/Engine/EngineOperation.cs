namespace Platform.Engine;

/// <summary>
/// Something that completes over several frames (a scene load, a resource load, a web request).
/// A routine that yields it resumes once it is done.
/// </summary>
public class EngineOperation : IWaitCondition
{
    private Action<EngineOperation>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; protected internal set; }

    public int Priority { get; set; }

    /// <summary>Raised once when done; a handler added after completion is called at once.</summary>
    public event Action<EngineOperation> Completed
    {
        add
        {
            if (!IsDone)
            {
                _completed += value;
                return;
            }
            // Called at once, it fails like a handler called at completion: logged, not thrown at the subscriber.
            try { value?.Invoke(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        remove => _completed -= value;
    }

    bool IWaitCondition.KeepWaiting => !IsDone;

    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<EngineOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}

/// <summary>An asynchronous scene load; with activation switched off its progress holds at 0.9.</summary>
public sealed class SceneLoadOperation : EngineOperation
{
    internal SceneLoadOperation(string sceneName, SceneLoadMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public SceneLoadMode Mode { get; }

    public bool AllowSceneActivation { get; set; } = true;

    internal int FramesElapsed;

    /// <summary>The scene once it has been created (at activation).</summary>
    public Scene? Scene { get; internal set; }
}

public enum SceneLoadMode
{
    Single,
    Additive,
}
