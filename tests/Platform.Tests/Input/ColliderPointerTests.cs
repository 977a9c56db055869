/*
 * Checks press, drag, release and click callbacks on world colliders, and the order in which
 * overlapping colliders are picked. WorldScene builds the camera and boxes, and ColliderRecorder
 * writes each callback as "name:event" into a list that several recorders can share. Tests drive
 * the pointer through the host and compare the joined list with one string, so a missing, extra or
 * misplaced callback fails. Positions are chosen from the scale of 72 pixels per unit, with world
 * (0, 0) at pixel (640, 360).
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using TestKit;

namespace Platform.Tests.Input;

/// <summary>Records the collider callbacks of its object.</summary>
internal sealed class ColliderRecorder : Behaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler, IColliderClickHandler
{
    /// <summary>
    /// Replaced by Record with the caller's list, so callbacks of different objects end up in one
    /// sequence.
    /// </summary>
    public List<string> Log = new();
    /// <summary>
    /// Runs inside the press callback, after the entry is logged, so a test can change the scene or
    /// read state at that very moment.
    /// </summary>
    public Action? WhenPressed;

    public void OnColliderPressed()
    {
        Log.Add($"{Name}:press");
        WhenPressed?.Invoke();
    }

    public void OnColliderDragged() => Log.Add($"{Name}:drag");

    public void OnColliderReleased() => Log.Add($"{Name}:release");

    public void OnColliderClicked() => Log.Add($"{Name}:click");
}

/// <summary>A main camera at the origin showing 10 units of height on a 1280 × 720 screen: 72 pixels per unit.</summary>
internal static class WorldScene
{
    /// <summary>
    /// Sets no orthographic size, so the 72 pixels per unit rest on the camera's default.
    /// </summary>
    public static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The sprite renderer is there to give the collider its sorting order. Size is the full edge
    /// length, centred on (x, y).
    /// </summary>
    public static BoxCollider2D Box(string name, float x, float y, float size, int order = 0, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0);
        obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Returns the recorder so that the caller can still set WhenPressed.
    /// </summary>
    public static ColliderRecorder Record(this Component c, List<string> log)
    {
        var r = c.AddComponent<ColliderRecorder>();
        r.Log = log;
        return r;
    }
}

public class ColliderPointerTests
{
    /// <summary>
    /// Each name selects a case in the switch below. A name without a case would feed no input and
    /// leave the log empty, so a misspelt one could pass where "" is expected.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "tap where two overlap", "High:press High:release High:click" },
        { "hold still", "High:press High:drag High:drag High:drag High:release High:click" },
        { "drag off and release", "High:press High:drag High:drag High:release" },
        { "collider switched off by its press", "High:press High:drag High:release" },
        { "press elsewhere, move over it", "" },
        { "destroyed while held", "High:press" },
        { "trigger on top", "Trigger:press Trigger:release Trigger:click" },
        { "layer the camera does not see", "Low:press Low:release Low:click" },
        { "window loses focus while held", "High:press High:release" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PressDragReleaseOnWorldColliders(string name, string expected)
    {
        using var host = GameHost.Boot();
        var log = new List<string>();
        var camera = WorldScene.MainCamera();
        var low = WorldScene.Box("Low", 0, 0, 2, order: 0);
        var high = WorldScene.Box("High", 0.5f, 0, 2, order: 5);
        low.Record(log);
        var highRecorder = high.Record(log);
        host.Step();
        // Low covers X from -1 to 1 and High from -0.5 to 1.5, so 0.25 is inside both and High's
        // order of 5 puts it on top.
        var overlap = new Vector3(0.25f, 0, 0);
        switch (name)
        {
            case "tap where two overlap":
                host.TapWorld(overlap);
                break;
            case "hold still":
                host.PressWorld(overlap);
                // A held pointer reports a drag in each frame even when it does not move: three
                // frames, three drags.
                host.Hold(3);
                host.Release();
                break;
            case "drag off and release":
                host.PressWorld(overlap);
                // Both moves are outside High, which still gets its drags and the release. The
                // click is missing because the pointer is no longer over it.
                host.MovePointerWorld(new Vector3(3, 3, 0));
                host.MovePointerWorld(new Vector3(4, 3, 0));
                host.Release();
                break;
            case "collider switched off by its press":
                // The press is already bound to High, so drag and release still arrive, but a
                // disabled collider gets no click.
                highRecorder.WhenPressed = () => high.Enabled = false;
                host.PressWorld(overlap);
                host.Hold(1);
                host.Release();
                break;
            case "press elsewhere, move over it":
                // Pressed over empty space, so moving onto the boxes starts nothing for them.
                host.PressWorld(new Vector3(-4, -4, 0));
                host.MovePointerWorld(overlap);
                host.Release();
                break;
            case "destroyed while held":
                host.PressWorld(overlap);
                // Destroying the pressed object ends its callbacks, and Low beneath it does not
                // inherit the press.
                SceneObject.Destroy(high.Owner);
                host.Hold(1);
                host.Release();
                break;
            case "trigger on top":
                // The box covers X from 0 to 0.5 and its order of 9 beats High's 5, so being a
                // trigger does not hide it from picking.
                WorldScene.Box("Trigger", 0.25f, 0, 0.5f, order: 9, trigger: true).Record(log);
                host.TapWorld(overlap);
                break;
            case "window loses focus while held":
                host.PressWorld(overlap);
                // A forced release is no click, although the pointer is still over High. The
                // second step would expose a late or repeated callback.
                Platform.Input.Input.Feed.ReleaseAll();
                host.Step();
                host.Step();
                break;
            case "layer the camera does not see":
                high.Owner.Layer = 3;
                // Clears bit 3 alone, so the camera skips High's layer and Low gets the tap.
                camera.CullingMask = ~(1 << 3);
                host.TapWorld(overlap);
                break;
        }
        Assert.Equal(expected, string.Join(" ", log));
    }

    [Fact]
    public void UIOnTopDoesNotStopColliderPressesButTellsThemThePointerIsOverUI()
    {
        using var host = GameHost.Boot();
        WorldScene.MainCamera();
        var box = WorldScene.Box("Box", 0, 0, 4);
        var overUI = new List<bool>();
        var recorder = box.Record(new List<string>());
        // Asked during the press itself. Comparing with true counts a missing event system as not
        // over UI.
        recorder.WhenPressed = () => overUI.Add(EventSystem.Current?.IsPointerOverUI() == true);
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<GraphicRaycaster>();
        var panel = SceneObject.Create<RectTransform>("Panel", canvasObj.Transform).AddComponent<Image>();
        panel.RectTransform.SizeDelta = new Vector2(100, 100);
        host.Tap(new Vector2(640, 360));
        // The panel reaches 50 pixels from the centre and the box 2 × 72 = 144, so 100 pixels to
        // the right is off the panel but still on the box.
        host.Tap(new Vector2(640 + 100, 360));
        Assert.Equal("Box:press Box:release Box:click Box:press Box:release Box:click", string.Join(" ", recorder.Log));
        Assert.Equal(new[] { true, false }, overUI);
    }

    [Fact]
    public void PickingOrdersBySortingGroupThenOrderThenNearness()
    {
        using var host = GameHost.Boot();
        var camera = WorldScene.MainCamera();
        var far = WorldScene.Box("Far", 0, 0, 2, order: 1);
        var near = WorldScene.Box("Near", 0, 0, 2, order: 1);
        near.Transform.Position = new Vector3(0, 0, -1);
        WorldScene.Box("Below", 0, 0, 2, order: 0);
        var grouped = WorldScene.Box("Grouped", 0, 0, 2, order: 100);
        var groupRoot = new SceneObject("Group");
        // The group's -1 replaces Grouped's own 100 and puts it last. Near and Far share order 1,
        // so Near wins by its Z of -1.
        groupRoot.AddComponent<SortingGroup>().SortingOrder = -1;
        grouped.Transform.SetParent(groupRoot.Transform);
        var hits = new List<Collider2D>();
        ColliderPicking.PickAll(camera, new Vector2(640, 360), hits);
        Assert.Equal("Near Far Below Grouped", string.Join(" ", hits.Select(h => h.Name)));
        // X 5000 lies far beyond the 1280-pixel screen, where there is nothing to hit.
        Assert.Equal(0, ColliderPicking.PickAll(camera, new Vector2(5000, 360), hits));
    }

    [Theory]
    [InlineData(5, "Bottle:press Bottle:drag Bottle:release Bottle:click")]
    [InlineData(1, "Filler:press Filler:drag Filler:release Filler:click")]
    public void AUIElementsColliderOnACameraCanvasSortsWithItsCanvas(int canvasOrder, string expected)
    {
        using var host = GameHost.Boot();
        var log = new List<string>();
        var camera = WorldScene.MainCamera();
        WorldScene.Box("Filler", 0, 0, 2, order: 3).Record(log);
        var canvasObj = SceneObject.Create<RectTransform>("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        // Ten units in front of the camera at Z -10 is Z 0, the plane of Filler, so the orders
        // decide: the canvas's 5 beats Filler's 3, and 1 loses to it.
        canvas.PlaneDistance = 10;
        canvas.SortingOrder = canvasOrder;
        var bottle = SceneObject.Create<RectTransform>("Bottle", canvasObj.Transform);
        bottle.AddComponent<Image>();
        bottle.AddComponent<BoxCollider2D>().Size = new Vector2(100, 100);
        bottle.Transform.Record(log);
        host.Step();
        host.Press(new Vector2(640, 360));
        host.Hold(1);
        host.Release();
        Assert.Equal(expected, string.Join(" ", log));
    }
}
