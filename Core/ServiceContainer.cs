using Platform.Engine;
using Platform.UI;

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

    /// <summary>The root of the overlay canvas "ServiceCanvas" (sorting order 32766); made on first use.</summary>
    public static RectTransform canvas_container => canvas;

    public static RectTransform canvas
    {
        get
        {
            var container = sceneObject;
            var state = GameEngine.Require().Service<State>();
            if (state.Canvas.Alive()) return state.Canvas;
            var rect = CanvasConstructor.CreateCanvas(canvasName, CanvasRenderMode.ScreenSpaceOverlay, canvasSortingOrder);
            rect.SetParent(container.Transform, false);
            state.Canvas = rect;
            return rect;
        }
    }

    public static T AddComponentUI<T>() where T : Component, new() => canvas.Owner.AddComponent<T>();

    /// <summary>Instantiates a template on the service canvas at the template's anchored position; first among the children when asked.</summary>
    public static SceneObject InstantiateUI(SceneObject template, bool add_beginning = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        var instance = SceneObject.Instantiate(template, canvas, keepWorldPlacement: false);
        if (instance.Transform is RectTransform placed && template.Transform is RectTransform source)
            placed.AnchoredPosition = source.AnchoredPosition;
        if (add_beginning) instance.Transform.SetAsFirstSibling();
        return instance;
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
        public RectTransform? Canvas;
    }
}
