using Platform.Engine;

namespace QEL;

/// <summary>The persistent object "ServiceContainer" that holds the framework's services for the whole run.</summary>
public static class ServiceContainer
{
    public const string containerName = "ServiceContainer";
    public const string canvasName = "ServiceCanvas";
    public const int canvasSortingOrder = 32766;

    /// <summary>The container, or none before its first use.</summary>
    public static SceneObject? container
    {
        get
        {
            var c = GameEngine.Require().Service<State>().Container;
            return c.Alive() ? c : null;
        }
    }

    /// <summary>The container; created and kept across scene changes on first use.</summary>
    public static SceneObject sceneObject
    {
        get
        {
            var state = GameEngine.Require().Service<State>();
            if (state.Container.Alive()) return state.Container;
            var obj = new SceneObject(containerName);
            SceneObject.KeepAcrossScenes(obj);
            state.Container = obj;
            return obj;
        }
    }

    public static T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    public static SceneObject Instantiate(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return SceneObject.Instantiate(template, sceneObject.Transform, keepWorldPlacement: false);
    }

    internal static bool IsContainer(EngineObject obj)
    {
        var c = GameEngine.Require().Service<State>().Container;
        return c is not null && (ReferenceEquals(obj, c) || ReferenceEquals(obj, c.Transform));
    }

    private sealed class State
    {
        public SceneObject? Container;
    }
}
