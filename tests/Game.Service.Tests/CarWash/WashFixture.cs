/*
 * Builds a small wash scene in code and opens it on a booted game, so that the older controller
 * can be tested with a chosen number of spots. Open stores its arguments in static fields, boots
 * to the hub, registers the scene if needed and loads it; the load calls Build, which reads those
 * fields. Build creates the tools first, then the spots, then the controller that refers to them,
 * and finally the optional hints. Disposing the fixture disposes the rig it wraps.
 */
using System.Numerics;
using CarWash;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.CarWash;

/// <summary>
/// A small scene of the older stage chain: a controller with its rain, a number of spots, the big washcloth, the
/// brush, the blower and the water pistol, optionally the sprite finger and the first-run pointer.
/// </summary>
internal sealed class WashFixture : IDisposable
{
    public const string SceneName = "WashFixture";

    /// <summary>
    /// These are static because Build is registered as a callback that receives just the Scene.
    /// They must be set before the scene loads, and a later Open overwrites them.
    /// </summary>
    public static int Spots = 26;
    public static int Max = 26;
    public static bool WithHints;

    private WashFixture(WashRig rig) => Rig = rig;

    public WashRig Rig { get; }

    public WashController Controller => Rig.Host.Get<WashController>();

    public static WashFixture Open(int spots, int max, bool hints = false, Action<GameHost>? beforeStart = null)
    {
        Spots = spots;
        Max = max;
        WithHints = hints;
        var host = GameBoot.Boot(1, null, beforeStart, firstScene: "Hangar");
        // The hub must be the active scene before the fixture scene replaces it; otherwise the
        // boot's own scene change could still be under way.
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar", 15, "the hub");
        // Registration is skipped when the name is already known. Build reads the static fields at
        // each load, so a second Open with other counts still gets its own scene.
        if (!SceneSystem.CanLoad(SceneName)) SceneSystem.Register(SceneName, Build);
        SceneSystem.LoadNow(SceneName);
        host.RunFrames(3);
        return new WashFixture(WashRig.WrapHost(host));
    }

    private static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static void Build(Scene scene)
    {
        // Created inactive and switched on after its components are set up, so activation sees the
        // finished object. The tools, spots and controller below follow the same pattern.
        var cam = new SceneObject("Main Camera", null, active: false) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5.4f;
        cam.AddComponent<Platform.UI.Physics2DRaycaster>();
        cam.SetActive(true);
        QEL.CanvasConstructor.CreateEventSystemIfNotExist();

        var rain = new SceneObject("Rain", null, active: false);
        var pistolObj = new SceneObject("WaterPistol", null, active: false);
        pistolObj.Transform.Position = new Vector3(5f, -8f, 0f);
        pistolObj.AddComponent<SpriteRenderer>().SortingOrder = 60;
        pistolObj.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1.5f);
        var pistol = pistolObj.AddComponent<Pistol>();
        pistol._showPosition = Point("PistolShow", new Vector3(5f, -4f, 0f)).Transform;
        pistolObj.SetActive(true);

        // Unlike the pistol and the blower, the cloth and the brush are left inactive here; the
        // controller receives references to them in that state.
        var clothObj = new SceneObject("BigWashcloth", null, active: false);
        clothObj.Transform.Position = new Vector3(15f, 0f, 0f);
        clothObj.AddComponent<SpriteRenderer>();
        var clothColl = clothObj.AddComponent<BoxCollider2D>();
        var clips = clothObj.AddComponent<ClipPlayer>();
        clips.PlayOnEnable = false;
        // A one-second rotation curve from 0 to 0 moves nothing, but it gives the player a clip
        // under the name the cloth uses.
        clips.AddClip(new KeyframeClip(WashCloth.OutClip, 1f).Rotation("", (0f, 0f), (1f, 0f)));
        var cloth = clothObj.AddComponent<WashCloth>();
        cloth._myCollider = clothColl;

        var brushObj = new SceneObject("Brush", null, active: false);
        brushObj.Transform.Position = new Vector3(14f, -2f, 0f);
        brushObj.AddComponent<SpriteRenderer>();
        brushObj.AddComponent<BoxCollider2D>();
        brushObj.AddComponent<BrushFinal>();

        var flowObj = new SceneObject("Blower", null, active: false);
        flowObj.Transform.Position = new Vector3(15f, 2f, 0f);
        flowObj.AddComponent<Flow>();
        flowObj.SetActive(true);

        var spotsRoot = new SceneObject("Spots");
        for (var i = 0; i < Spots; i++)
        {
            var o = new SceneObject("Spot" + i, spotsRoot.Transform, active: false);
            // Spots lie in columns of 13, one unit apart: index 0 is at (-6, 0), 12 at (6, 0), 13
            // at (-6, -1.5) and 25 at (6, -1.5). From index 26 on, spots land on top of the second
            // row.
            o.Transform.Position = new Vector3(-6f + (i % 13), i < 13 ? 0f : -1.5f, 0f);
            var foam = new SceneObject("Foam", o.Transform);
            // The foam object stays active but has zero size, whereas the water object starts
            // inactive; a new spot therefore shows neither.
            foam.Transform.LocalScale = Vector3.Zero;
            var water = new SceneObject("Water", o.Transform, active: false);
            var spot = o.AddComponent<BubbleWash>();
            spot._spriteBubble = foam;
            spot._spriteWater = water;
            o.SetActive(true);
        }

        var controller = new SceneObject("WashController", null, active: false).AddComponent<WashController>();
        controller._rain = rain;
        controller._washCloth = cloth;
        controller._washClouthColl = clothColl;
        controller._brushFinal = brushObj;
        controller._flow = flowObj;
        controller._pistol = pistolObj;
        controller.MaxBubblesActive = Max;
        // Activated last, once the references and the bubble limit are in place.
        controller.Owner.SetActive(true);

        if (!WithHints) return;
        var finger = new SceneObject("FingerSprite");
        var sprite = finger.AddComponent<SpriteRenderer>();
        sprite.Enabled = false;
        var fingerWash = new SceneObject("FingerWash", null, active: false).AddComponent<FingerWash>();
        fingerWash.finger = finger;
        fingerWash.sprite = sprite;
        fingerWash.Owner.SetActive(true);

        // Init has to run before fingerPrefab is read, since the next line instantiates it without
        // a null check.
        FingerManager.Init();
        var pointer = SceneObject.Instantiate(FingerManager.fingerPrefab!);
        pointer.Name = "Pointer";
        pointer.SetActive(false);
        var tutorial = new SceneObject("WashTutorial", null, active: false).AddComponent<WashTutorial>();
        tutorial.pointer = pointer;
        tutorial.Positions = Enumerable.Range(0, 4).Select(i => Point("Stage" + i, new Vector3(-3f + i * 2f, 1f, 0f)).Transform).ToList();
        tutorial.Owner.SetActive(true);
    }

    /// <summary>
    /// Gives null when the scene was opened without hints, because no WashTutorial exists then.
    /// </summary>
    public SkeletonFigure? Pointer() => SceneObject.FindAll<WashTutorial>(true).FirstOrDefault()?._pointerSkeleton;

    public void Dispose() => Rig.Dispose();
}
