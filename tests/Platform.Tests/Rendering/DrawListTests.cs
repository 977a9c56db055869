/*
 * Checks the list of draw items that a frame leaves for the screen: which renderers get into it,
 * in what order, and under which mask. A test boots a host, builds cameras and sprites with the
 * factory helpers, calls Step to run a frame, and then reads RenderService.Current.Screen. Scene
 * changes show up in that list only after another Step, so setup, Step and assertion must stay in
 * that order. The nested components stand in for game code that listens, draws an overlay or
 * destroys objects while the frame runs.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using TestKit;

namespace Platform.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// 10 pixels at 10 pixels per unit make a sprite one unit wide and high, small enough to be
    /// moved wholly out of view.
    /// </summary>
    private static Sprite Square() => Sprite.Create(new Texture(10, 10, Color32.White), 10f, "square");

    /// <summary>
    /// A mask of -1 has all its bits set, so by default no object layer is left out. The camera
    /// stands at z = -10, which makes a larger sprite z mean a greater distance.
    /// </summary>
    private static Camera MakeCamera(string name = "Camera", int cullingMask = -1, float depth = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(0, 0, -10);
        var c = o.AddComponent<Camera>();
        c.CullingMask = cullingMask;
        c.Depth = depth;
        return c;
    }

    /// <summary>
    /// Two different layers are set here: objectLayer is the one a camera's culling mask tests,
    /// while layer names the sorting layer that decides drawing order.
    /// </summary>
    private static SpriteRenderer MakeSprite(string name, string layer = "Default", int order = 0, float z = 0f, int objectLayer = 0)
    {
        var o = new SceneObject(name) { Layer = objectLayer };
        o.Transform.Position = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Names come back in drawing order, so the last one is on top. The index counts passes of the
    /// latest frame: cameras first, then the overlay.
    /// </summary>
    private static string[] DrawOrder(int pass = 0)
    {
        var list = RenderService.Current.Screen;
        var names = new List<string>();
        foreach (var item in list.ItemsOf(list.Passes[pass])) names.Add(item.Source!.Name);
        return names.ToArray();
    }

    // Each row: two sprites A (made first) and B with layer, order and z; the expected drawing order.
    [Theory]
    [InlineData("Default", 0, 0f, "Default", 0, 0f, "A,B")]        // full tie: the one made later draws on top
    [InlineData("Default", 5, 0f, "Default", 1, 0f, "B,A")]        // higher order on top
    [InlineData("Front", -100, 0f, "Default", 100, 0f, "B,A")]     // a later layer beats any order
    [InlineData("Default", 0, -1f, "Default", 0, 2f, "B,A")]       // same order: farther from the camera first
    [InlineData("Default", 3, 5f, "Default", 3, 5f, "A,B")]
    [InlineData("Unknown", 1, 0f, "Default", 0, 0f, "B,A")]        // an undefined layer sorts as Default
    public void SortByLayerOrderThenDistanceThenCreation(string layerA, int orderA, float zA, string layerB, int orderB, float zB, string expected)
    {
        using var host = GameHost.Boot();
        // The names are defined after Boot, because SortingLayers.Current belongs to the running
        // host, and before the sprites that use them are made.
        SortingLayers.Current.Define("Back", "Front");
        MakeCamera();
        MakeSprite("A", layerA, orderA, zA);
        // B is always made second, so in the rows that tie on layer, order and z only creation
        // order can put it on top. With z of -1 and 2 the distances from the camera are 9 and 12,
        // so B is drawn first.
        MakeSprite("B", layerB, orderB, zB);
        host.Step();
        Assert.Equal(expected.Split(','), DrawOrder());
    }

    /// <summary>
    /// The group enters the outer sort as one entry with order 5, between Floor (4) and Pole (6);
    /// the orders -3 and 100 count only inside it. Sorted singly, the four would come out as Body,
    /// Floor, Pole, Wheel.
    /// </summary>
    [Fact]
    public void SortingGroupKeepsItsRenderersTogether()
    {
        using var host = GameHost.Boot();
        MakeCamera();
        var car = new SceneObject("Car");
        var group = car.AddComponent<SortingGroup>();
        group.SortingOrder = 5;
        var wheel = MakeSprite("Wheel", order: 100);
        var body = MakeSprite("Body", order: -3);
        wheel.Transform.SetParent(car.Transform);
        body.Transform.SetParent(car.Transform);
        MakeSprite("Pole", order: 6);
        MakeSprite("Floor", order: 4);
        host.Step();
        Assert.Equal(new[] { "Floor", "Body", "Wheel", "Pole" }, DrawOrder());
    }

    /// <summary>
    /// Bit 8 of the mask stands for object layer 8: Main sees everything except that layer and Xray
    /// sees nothing else. Far is on a layer Main accepts, so only its position at x = 100 can keep
    /// it out of Main's pass.
    /// </summary>
    [Fact]
    public void CullingMaskAndViewChooseWhatEachCameraDraws()
    {
        using var host = GameHost.Boot();
        var main = MakeCamera("Main", cullingMask: ~(1 << 8));
        var xray = MakeCamera("Xray", cullingMask: 1 << 8, depth: 1f);
        MakeSprite("Car");
        MakeSprite("Bones", objectLayer: 8);
        var far = MakeSprite("Far");
        far.Transform.Position = new Vector3(100, 0, 0);
        host.Step();
        var passes = RenderService.Current.Screen.Passes;
        Assert.Equal(3, passes.Length); // two cameras and the overlay
        Assert.Same(main, passes[0].Camera);
        Assert.Equal(new[] { "Car" }, DrawOrder(0));
        Assert.Equal(new[] { "Bones" }, DrawOrder(1));

        // A disabled camera gives up its pass altogether instead of leaving an empty one, so Main
        // and the overlay remain.
        xray.Enabled = false;
        host.Step();
        Assert.Equal(2, RenderService.Current.Screen.PassCount);
    }

    /// <summary>
    /// Sits on the same object as the renderer, so the listener interface can be compared with the
    /// renderer's own events call by call.
    /// </summary>
    private sealed class Watcher : Behaviour, IVisibilityListener
    {
        public readonly List<string> Calls = new();
        public void OnBecameVisible() => Calls.Add("visible");
        public void OnBecameInvisible() => Calls.Add("invisible");
    }

    /// <summary>
    /// Visibility is reported on changes, not per frame. The scene goes through three appearances
    /// and three disappearances, each loss with a different cause: moved away, renderer disabled,
    /// camera disabled.
    /// </summary>
    [Fact]
    public void RenderersHearWhenTheyComeIntoAndLeaveEveryCamerasView()
    {
        using var host = GameHost.Boot();
        var cam = MakeCamera();
        var r = MakeSprite("Thing");
        var watcher = r.Owner.AddComponent<Watcher>();
        var events = new List<string>();
        r.BecameVisible += _ => events.Add("visible");
        r.BecameInvisible += _ => events.Add("invisible");

        host.Step();
        Assert.True(r.IsVisible);
        r.Transform.Position = new Vector3(50, 0, 0); // out of view
        host.Step();
        // A second frame out of view must add nothing; a repeated notice would make the lists
        // longer than the six expected entries.
        host.Step();
        Assert.False(r.IsVisible);
        r.Transform.Position = Vector3.Zero;
        host.Step();
        r.Enabled = false;                           // disabling while seen counts as leaving
        host.Step();
        r.Enabled = true;
        host.Step();
        cam.Enabled = false;                         // no camera at all
        host.Step();

        var expected = new[] { "visible", "invisible", "visible", "invisible", "visible", "invisible" };
        Assert.Equal(expected, events);
        Assert.Equal(expected, watcher.Calls);
    }

    /// <summary>
    /// World's order of 1000 is far above Menu's 1, yet it stays in the camera's pass, because
    /// sorting orders are compared only within a pass. With one camera, pass 1 is the overlay.
    /// </summary>
    [Fact]
    public void OverlayRenderersDrawLastInOrderOfTheirSortingOrder()
    {
        using var host = GameHost.Boot();
        MakeCamera();
        MakeSprite("World", order: 1000);
        var top = new SceneObject("Service").AddComponent<OverlayBox>();
        top.SortingOrder = 32766;
        var low = new SceneObject("Menu").AddComponent<OverlayBox>();
        low.SortingOrder = 1;
        host.Step();
        Assert.Equal(new[] { "World" }, DrawOrder(0));
        Assert.Equal(new[] { "Menu", "Service" }, DrawOrder(1));
        var list = RenderService.Current.Screen;
        var first = list.VerticesOf(list.ItemsOf(list.Passes[1])[0]);
        // Screen pixels with the origin bottom-left become target pixels with the origin top-left.
        Assert.Equal(new Vector2(10, 720 - 20), first[0].Position);
    }

    /// <summary>
    /// A renderer placed in screen pixels. Its bounds are empty and say nothing about where it
    /// draws, so it opts out of culling.
    /// </summary>
    private sealed class OverlayBox : Renderer
    {
        public override RenderSpace Space => RenderSpace.ScreenOverlay;
        public override Bounds Bounds => default;
        protected internal override bool UsesCulling => false;

        protected internal override void Emit(DrawBuilder draw)
        {
            // Vertices belong to the item opened here until EndItem closes it; the three below
            // make one triangle, whose first corner (10, 20) the test looks up again.
            draw.BeginItem(null, DrawPrimitive.Triangles);
            draw.Vertex(new Vector3(10, 20, 0), default, Color32.White);
            draw.Vertex(new Vector3(30, 20, 0), default, Color32.White);
            draw.Vertex(new Vector3(10, 40, 0), default, Color32.White);
            draw.EndItem();
        }
    }

    /// <summary>
    /// With the mask's texture released there is no inside left: a sprite visible only inside
    /// vanishes, while one visible outside is drawn with no mask mode at all. The last row is the
    /// control, where a live mask still applies.
    /// </summary>
    [Theory]
    [InlineData("texture", SpriteMaskInteraction.None, false)]
    [InlineData("mask", SpriteMaskInteraction.VisibleInsideMask, false)]
    [InlineData("mask", SpriteMaskInteraction.VisibleOutsideMask, true)]
    [InlineData("nothing", SpriteMaskInteraction.VisibleInsideMask, true)]
    public void AReleasedTextureDrawsNothingAndAReleasedMaskLimitsNothing(string released, SpriteMaskInteraction interaction, bool drawn)
    {
        using var host = GameHost.Boot();
        MakeCamera();
        var sprite = MakeSprite("Icon");
        sprite.MaskInteraction = interaction;
        // The mask gets a texture of its own, so releasing one texture leaves the other usable.
        // Both pictures are one unit wide and centred on the origin, so they overlap.
        var window = new Texture(10, 10, Color32.White);
        new SceneObject("Mask").AddComponent<SpriteMask>().Sprite = Sprite.Create(window, 10f);
        if (released == "texture") sprite.Sprite!.Texture.Release();
        if (released == "mask") window.Release();

        host.Step();
        var items = RenderService.Current.Screen.Items.ToArray();
        Assert.Equal(drawn ? 1 : 0, items.Length);
        if (drawn) Assert.Equal(released == "mask" ? MaskMode.None : MaskMode.VisibleInside, items[0].MaskMode);
    }

    /// <summary>
    /// Guards the walk over the cameras against changes made by a handler halfway through it: the
    /// two later cameras must still render in the same frame.
    /// </summary>
    [Fact]
    public void ACameraSwitchedOffByAnotherCamerasHandlerLeavesTheRestOfTheFrameWhole()
    {
        using var host = GameHost.Boot();
        var first = MakeCamera("First mask");
        // Cameras with a target render into it and take no pass in the screen's list, which is why
        // Passes[0] below belongs to the third camera.
        first.Target = new RenderTexture(8, 8);
        var second = MakeCamera("Second mask", depth: 1f);
        second.Target = new RenderTexture(8, 8);
        var screen = MakeCamera("Screen", depth: 2f);
        MakeSprite("Thing");
        var rendered = new List<string>();
        first.Rendered += c =>
        {
            rendered.Add(c.Name);
            c.Enabled = false;
            _ = Camera.All; // asking for the order re-sorts it
        };
        second.Rendered += c => rendered.Add(c.Name);
        screen.Rendered += c => rendered.Add(c.Name);

        host.Step();
        Assert.Equal(new[] { "First mask", "Second mask", "Screen" }, rendered);
        Assert.Same(screen, RenderService.Current.Screen.Passes[0].Camera);
        host.Step();
        // The list keeps growing over both frames: three names from the first, then two, since the
        // switched-off camera is missing from the second.
        Assert.Equal(new[] { "First mask", "Second mask", "Screen", "Second mask", "Screen" }, rendered);
    }

    /// <summary>
    /// Destroys its victim from inside a frame's update, then forgets it so that later updates do
    /// nothing.
    /// </summary>
    private sealed class DestroyInUpdate : Behaviour
    {
        public SceneObject? Victim;
        protected internal override void OnUpdate()
        {
            if (Victim is not null) SceneObject.Destroy(Victim);
            Victim = null;
        }
    }

    [Fact]
    public void AMaskDestroyedDuringTheFrameNoLongerMasksThatFrame()
    {
        using var host = GameHost.Boot();
        MakeCamera();
        var mask = new SceneObject("Mask");
        mask.AddComponent<SpriteMask>().Sprite = Square();
        var inside = MakeSprite("Inside");
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // This frame proves that the mask works while it lives, so the empty result after the
        // second Step can only come from its destruction.
        host.Step();
        Assert.Equal(new[] { "Inside" }, DrawOrder());
        new SceneObject("Killer").AddComponent<DestroyInUpdate>().Victim = mask;
        host.Step();
        Assert.Empty(DrawOrder());
    }
}
