using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Builders for UI tests: canvases, rectangles and images placed by anchors, and handler recorders.</summary>
internal static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpaceOverlay, bool raycaster = true)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.SortingOrder = sortingOrder;
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        UISystem.Require().Refresh();
        return canvas;
    }

    /// <summary>A rectangle anchored at the centre of its parent, <paramref name="x"/>, <paramref name="y"/> from it.</summary>
    public static RectTransform Rect(string name, Component parent, float x, float y, float w, float h)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent.Transform);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static Image Image(string name, Component parent, float x, float y, float w, float h, Color? color = null)
    {
        var img = Rect(name, parent, x, y, w, h).Owner.AddComponent<Image>();
        if (color is { } c) img.Color = c;
        return img;
    }

    /// <summary>A full-size child stretched over its parent.</summary>
    public static RectTransform Stretch(string name, Component parent)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent.Transform);
        var rt = (RectTransform)obj.Transform;
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    public static T With<T>(this T component, Action<T> set) where T : Component
    {
        set(component);
        return component;
    }

    /// <summary>The log with runs of the same entry written once ("A:drag" for many drag events).</summary>
    public static string Collapsed(this List<string> log)
    {
        var parts = new List<string>();
        foreach (var e in log)
            if (parts.Count == 0 || parts[^1] != e) parts.Add(e);
        return string.Join(" ", parts);
    }
}

/// <summary>Records presses, releases and clicks on its object.</summary>
internal class ClickRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
}

/// <summary>Records drags of its object, with the last delta.</summary>
internal class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();
    public Vector2 TotalDelta;

    public void OnBeginDrag(PointerEventData e) => Log.Add($"{Name}:begin");
    public void OnDrag(PointerEventData e)
    {
        TotalDelta += e.Delta;
        Log.Add($"{Name}:drag");
    }
    public void OnEndDrag(PointerEventData e) => Log.Add($"{Name}:end");
}

/// <summary>Records the pointer coming and going, presses, releases and clicks.</summary>
internal sealed class HoverRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{Name}:up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{Name}:click");
    public void OnPointerEnter(PointerEventData e) => Log.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{Name}:exit");
}
