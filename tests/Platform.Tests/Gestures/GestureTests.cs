/*
 * Checks which object a touch picks and how the start, drag and up events report it. Tests place
 * box colliders before an orthographic camera, feed raw touches in screen pixels, and step the
 * host so that the touches become events. Record subscribes to the events and returns a list that
 * fills during later steps, so it has to be called before the touches under test are stepped. The
 * picking tests skip events and ask PickAt directly.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Gestures;

public class GestureTests
{
    /// <summary>
    /// The camera sits at Z -10 and looks along +Z, so a smaller Z is nearer to it. An orthographic
    /// size of 5 is half the view height, which makes 10 units visible from top to bottom.
    /// </summary>
    private static Camera MakeCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// A null sortingOrder leaves the object without a renderer, which is a case of its own for
    /// picking. The box is centred on the position, so the default size of 2 reaches 1 unit to
    /// either side.
    /// </summary>
    private static SceneObject Touchable(string name, Vector3 position, int? sortingOrder, float size = 2f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        if (sortingOrder is { } order) obj.AddComponent<SpriteRenderer>().SortingOrder = order;
        return obj;
    }

    /// <summary>
    /// Turns a point on the Z 0 plane into the pixel position that the feed and PickAt take. The
    /// view is orthographic, so the same pixel also covers that X and Y at other depths.
    /// </summary>
    private static Vector2 Screen(Camera camera, float x, float y)
    {
        var s = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return new Vector2(s.X, s.Y);
    }

    private static List<(string Kind, string? Picked, TouchGesture Gesture)> Record()
    {
        var log = new List<(string, string?, TouchGesture)>();
        // The name is read while the event is raised, so the log shows what a handler saw then,
        // even if the object is destroyed later. The full type name is needed because plain
        // Gestures means the enclosing namespace here.
        Platform.Gestures.Gestures.TouchStarted += g => log.Add(("start", g.Picked?.Name, g));
        Platform.Gestures.Gestures.TouchDragged += g => log.Add(("drag", g.Picked?.Name, g));
        Platform.Gestures.Gestures.TouchEnded += g => log.Add(("up", g.Picked?.Name, g));
        return log;
    }

    [Theory]
    [InlineData(1, 0f, 5, 0f, "Upper")]   // higher sorting order wins
    [InlineData(5, 0f, 5, -1f, "Upper")]  // same order: nearer the camera wins
    [InlineData(9, 0f, 5, -1f, "Lower")]  // order beats depth
    [InlineData(null, 0f, 1, 0f, "Upper")]  // an object without a renderer sorts at order 0
    [InlineData(null, -1f, -1, 0f, "Lower")]
    public void TopmostColliderIsPicked(int? lowerOrder, float lowerZ, int upperOrder, float upperZ, string expected)
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        Touchable("Lower", new Vector3(0f, 0f, lowerZ), lowerOrder);
        Touchable("Upper", new Vector3(0.5f, 0f, upperZ), upperOrder);
        host.Step();
        // Lower covers X from -1 to 1 and Upper from -0.5 to 1.5, so 0.2 lies in both and sorting
        // alone decides.
        Assert.Equal(expected, Platform.Gestures.Gestures.PickAt(Screen(camera, 0.2f, 0f))?.Name);
    }

    [Theory]
    [InlineData(1, "Plain")]   // the group sorts its sprite below the plain one, whatever the sprite's own order
    [InlineData(9, "Grouped")]
    public void SortingGroupAboveAColliderDecidesItsPlace(int groupOrder, string expected)
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        var car = new SceneObject("Car");
        car.AddComponent<SortingGroup>().SortingOrder = groupOrder;
        var grouped = Touchable("Grouped", Vector3.Zero, 20);
        grouped.Transform.SetParent(car.Transform, false);
        Touchable("Plain", new Vector3(0.5f, 0f, 0f), 5);
        host.Step();
        // The group's order stands in for the sprite's 20: 1 loses to Plain's 5, and 9 beats it.
        Assert.Equal(expected, Platform.Gestures.Gestures.PickAt(Screen(camera, 0.2f, 0f))?.Name);
    }

    [Fact]
    public void PickStaysFixedForTheWholeTouchWhenTheFingerLeavesTheObject()
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        var button = Touchable("Button", Vector3.Zero, 0);
        host.Step();
        var log = Record();
        Platform.Input.Input.Feed.TouchDown(0, Screen(camera, 0f, 0f));
        host.Step();
        // (4, 3) is well outside the button, which ends at 1, yet the drag and the up must still
        // carry it.
        Platform.Input.Input.Feed.TouchMoved(0, Screen(camera, 4f, 3f));
        host.Step();
        button.Transform.LocalScale = Vector3.Zero; // shrunk away before the finger lifts
        Platform.Input.Input.Feed.TouchUp(0, Screen(camera, 4f, 3f));
        host.Step();

        Assert.Equal(new (string, string?)[] { ("start", "Button"), ("drag", "Button"), ("up", "Button") }, log.Select(e => (e.Kind, e.Picked)));
        var up = log[^1].Gesture;
        Assert.Equal(Screen(camera, 4f, 3f), up.ScreenPosition);
        Assert.Equal(Screen(camera, 0f, 0f), up.StartScreenPosition);
        // The plane is given by its Z. The orthographic view keeps X and Y, so the finger's (4, 3)
        // comes back as (4, 3, 2).
        var world = up.WorldOnPlane(2f);
        Assert.Equal(4f, world.X, 3);
        Assert.Equal(3f, world.Y, 3);
        Assert.Equal(2f, world.Z, 3);
    }

    [Fact]
    public void TouchOnNothingCarriesNoObject()
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        Touchable("Far", new Vector3(6f, 0f, 0f), 0);
        host.Step();
        var log = Record();
        Platform.Input.Input.Feed.TouchDown(0, Screen(camera, 0f, 0f));
        host.Step();
        // Moves onto Far, which covers X from 5 to 7. The pick made at touch down was empty, and
        // the drag does not pick again.
        Platform.Input.Input.Feed.TouchMoved(0, Screen(camera, 6f, 0f));
        host.Step();
        Assert.Equal(new[] { ("start", (string?)null), ("drag", null) }, log.Select(e => (e.Kind, e.Picked)));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void MultiTouchOffReportsOnlyTheFirstFinger(bool multiTouch, int starts)
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        Platform.Input.Input.MultiTouchEnabled = multiTouch;
        host.Step();
        var log = Record();
        Platform.Input.Input.Feed.TouchDown(3, Screen(camera, 0f, 0f));
        // Both fingers land before the same frame, so with multi-touch off the order of landing
        // decides which one is reported.
        Platform.Input.Input.Feed.TouchDown(4, Screen(camera, 1f, 0f));
        host.Step();
        Assert.Equal(starts, log.Count(e => e.Kind == "start"));
        Assert.Equal(3, log[0].Gesture.FingerId);
    }

    [Theory]
    [InlineData(false, new[] { "up" })]           // switched off during the touch: back on in time for its end
    [InlineData(true, new string[0])]             // began while off: silent to its end
    public void TouchesFollowTheEventSwitch(bool offAtStart, string[] afterSwitchOn)
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        Touchable("Piece", Vector3.Zero, 0);
        host.Step();
        var log = Record();
        if (offAtStart) Platform.Gestures.Gestures.Enabled = false;
        Platform.Input.Input.Feed.TouchDown(0, Screen(camera, 0f, 0f));
        host.Step();
        // Off for the frame with the move, so no drag is logged in either row.
        Platform.Gestures.Gestures.Enabled = false;
        Platform.Input.Input.Feed.TouchMoved(0, Screen(camera, 1f, 0f));
        host.Step();
        var before = log.Count;
        // Switched on before the step that handles the lift. A touch whose start was reported gets
        // its up; one that began while off stays silent.
        Platform.Gestures.Gestures.Enabled = true;
        Platform.Input.Input.Feed.TouchUp(0, Screen(camera, 1f, 0f));
        host.Step();
        // Just the start can have been logged by now, and only if events were on at touch down.
        Assert.Equal(offAtStart ? 0 : 1, before);
        Assert.Equal(afterSwitchOn, log.Skip(before).Select(e => e.Kind));
    }

    [Fact]
    public void PickedObjectDestroyedMidTouchReadsAsNone()
    {
        using var host = GameHost.Boot();
        var camera = MakeCamera();
        var piece = Touchable("Piece", Vector3.Zero, 0);
        host.Step();
        var log = Record();
        Platform.Input.Input.Feed.TouchDown(0, Screen(camera, 0f, 0f));
        host.Step();
        // Destroyed before the step that raises the up event. The ?. in Record tests for a real
        // null, so Picked itself must turn null and not hand out a dead object.
        SceneObject.Destroy(piece);
        Platform.Input.Input.Feed.TouchUp(0, Screen(camera, 0f, 0f));
        host.Step();
        Assert.Equal(("up", (string?)null), (log[^1].Kind, log[^1].Picked));
    }
}
