/*
 * Checks where the UI meets the world: which of a button and a physics box gets a tap, how a
 * camera canvas is sized in world units, and whether a dragged item stays under the pointer on
 * scaled canvases. The tests boot a host, build a canvas with the UiScene helpers and, where the
 * world matters, a camera and boxes with WorldScene. Settings made after Canvas() returns need a
 * refresh or a frame before sizes and scales are read.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tests.Input;
using Platform.UI;
using TestKit;
using static Platform.Tests.UI.UiScene;

namespace Platform.Tests.UI;

public class WorldUITests
{
    /// <summary>
    /// The middle of the default window, where both the box and the button are placed.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The setup text is read by the code as well as shown: its first word picks the canvas mode or
    /// the place of the tap, and "above" picks the sorting order. Rewording a row can change what
    /// it tests.
    /// </summary>
    [Theory]
    [InlineData("overlay button over the box", "Button:down Button:up Button:click")]
    [InlineData("box beside the button", "Box:down Box:up Box:click")]
    [InlineData("camera canvas above the box by order", "Button:down Button:up Button:click")]
    [InlineData("camera canvas below the box by order", "Box:down Box:up Box:click")]
    [InlineData("world canvas nearer than the box", "Button:down Button:up Button:click")]
    public void UIAndWorldObjectsShareOneOrder(string setup, string expected)
    {
        using var host = GameHost.Boot();
        var camera = WorldScene.MainCamera();
        camera.AddComponent<Physics2DRaycaster>();
        var log = new List<string>();
        var box = WorldScene.Box("Box", 0, 0, 4, order: 3);
        box.AddComponent<ClickRecorder>().Log = log;
        var canvas = setup.StartsWith("overlay") || setup.StartsWith("box")
            ? Canvas()
            : Canvas(mode: setup.StartsWith("camera") ? CanvasRenderMode.ScreenSpaceCamera : CanvasRenderMode.WorldSpace);
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera)
        {
            // At distance 5 the canvas is nearer to the camera than the box in both rows, so the
            // order alone, 4 or 2 against the box's 3, decides who gets the tap.
            canvas.WorldCamera = camera;
            canvas.PlaneDistance = 5;
            canvas.SortingOrder = setup.Contains("above") ? 4 : 2;
        }
        else if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            // 100 canvas units per world unit, just in front of the box.
            canvas.RectTransform.SizeDelta = new Vector2(1000, 1000);
            // At this scale the button of 100 units is one world unit wide.
            canvas.RectTransform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
            canvas.Transform.Position = new Vector3(0, 0, -1);
            // The same order as the box, which leaves the distance to the camera to decide.
            canvas.SortingOrder = 3;
        }
        // Canvas() refreshed before the mode's own settings were made, so they need a refresh of
        // their own.
        UISystem.Require().Refresh();
        Image("Button", canvas, 0, 0, 100, 100).AddComponent<ClickRecorder>().Log = log;
        // The button ends 50 pixels from the centre, so 100 to the right misses it and still hits
        // the box.
        host.Tap(setup.StartsWith("box") ? Centre + new Vector2(100, 0) : Centre);
        Assert.Equal(expected, log.Collapsed());
    }

    [Fact]
    public void AScreenSpaceCameraCanvasCoversTheViewInWorldUnitsSoItsCollidersMeetTheWorld()
    {
        using var host = GameHost.Boot();
        var camera = WorldScene.MainCamera();
        var canvas = Canvas(mode: CanvasRenderMode.ScreenSpaceCamera);
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10;
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(700, 700);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        UISystem.Require().Refresh();

        var corners = canvas.RectTransform.GetWorldCorners();
        // The view is 10 world units high, so its corners lie at 5 up and down and at 5 * 1280 /
        // 720, about 8.89, to the sides. Corner 0 is the lower left and corner 2 the upper right.
        Assert.Equal(-5f * 1280 / 720, corners[0].X, 3);
        Assert.Equal(-5f, corners[0].Y, 3);
        Assert.Equal(5f, corners[2].Y, 3);
        Assert.Equal(0f, corners[0].Z, 3);

        // A bottle on the canvas, 100 canvas units right of the centre, with a trigger 40 units wide.
        var bottle = Image("Bottle", canvas, 100, 0, 40, 40);
        var collider = bottle.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(40, 40);
        collider.IsTrigger = true;
        // The canvas is 720 / (720 / 700) = 700 units high and covers 10 world units, so one
        // canvas unit is about 0.0143 and the bottle sits about 1.43 to the right.
        var unitsPerCanvasUnit = 10f / (720 / (720 / 700f));
        var filler = WorldScene.Box("Filler", 100 * unitsPerCanvasUnit, 0, 0.1f);
        var hits = new List<Collider2D>();
        // The one hit is the filler: the bottle's collider does not report itself.
        Assert.Equal(1, collider.Overlap(QueryFilter.None, hits));
        Assert.Same(filler, hits[0]);
        var screen = camera.WorldToScreenPoint(bottle.Transform.Position);
        Assert.Equal(640 + 100 * 720 / 700f, screen.X, 1);
    }

    /// <summary>Moves its rectangle with the pointer as a dragged UI item does: the movement divided by the canvas scale.</summary>
    private sealed class DraggedItem : Behaviour, IDragHandler
    {
        /// <summary>
        /// Has to be set before the first drag event, which reads its scale factor.
        /// </summary>
        public Canvas? Canvas;

        public void OnDrag(PointerEventData e)
        {
            var rt = (RectTransform)Transform;
            rt.AnchoredPosition += e.Delta / Canvas!.ScaleFactor;
        }
    }

    /// <summary>
    /// Expand gives the smaller ratio: 2100 / 700 is 3 and 1050 / 700 is 1.5, so the scale is 1.5.
    /// There the movement of 240, -120 pixels becomes 160, -80 canvas units.
    /// </summary>
    [Theory]
    [InlineData(700, 700, 1f, 6)]
    [InlineData(1400, 1400, 2f, 6)]
    [InlineData(2100, 1050, 1.5f, 6)]
    // A slow finger moves less than the drag threshold in each frame.
    [InlineData(700, 700, 1f, 60)]
    [InlineData(2100, 1050, 1.5f, 60)]
    public void DragDeltaOverTheScaleFactorKeepsAnItemUnderTheFinger(int w, int h, float scale, int frames)
    {
        using var host = GameHost.Boot();
        Screen.SetSize(w, h);
        var canvas = Canvas();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(700, 700);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // The scaler was added after the canvas was refreshed; this frame applies it before the
        // factor is read.
        host.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var item = Image("Item", canvas, 0, 0, 50, 50);
        item.AddComponent<DraggedItem>().Canvas = canvas;
        var start = new Vector2(w / 2f, h / 2f);
        var end = start + new Vector2(240, -120);
        host.Drag(start, end, frames);
        var centre = item.RectTransform.Position;
        // The movement up to the drag threshold comes with the first drag event, so nothing is lost.
        var applied = end - start;
        Assert.Equal(applied.X / scale, item.RectTransform.AnchoredPosition.X, 3);
        Assert.Equal(applied.Y / scale, item.RectTransform.AnchoredPosition.Y, 3);
        // On an overlay canvas the world position is in pixels, so the item's centre must have
        // moved exactly as far as the pointer.
        Assert.Equal(start.X + applied.X, centre.X, 2);
        Assert.Equal(start.Y + applied.Y, centre.Y, 2);
    }
}
