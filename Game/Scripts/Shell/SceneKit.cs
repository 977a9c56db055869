using System.Numerics;
using Game.Custom;
using Game.UI;
using Platform.Animation;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;

/// <summary>
/// The set-up every task scene builds alike: its main camera, camera-space canvas, plain UI nodes, the coin counter,
/// the exit button, the hidden finish panel and the celebration at the end.
/// </summary>
internal static class SceneKit
{
    /// <summary>
    /// The scene's main camera, ten units in front of the stage at (<paramref name="x"/>, <paramref name="y"/>); with a
    /// raycaster so world pieces take the pointer. <paramref name="fit"/> adds pieces before the camera wakes.
    /// </summary>
    public static Camera MainCamera(float size, Color background, float x = 0f, float y = 0f, bool raycaster = true, Action<SceneObject, Camera>? fit = null)
    {
        var o = new SceneObject(GetScreen.mainCameraName, null, active: false) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(x, y, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Background = background;
        if (raycaster) o.AddComponent<Physics2DRaycaster>();
        fit?.Invoke(o, cam);
        o.SetActive(true);
        return cam;
    }

    /// <summary>A fit for <see cref="MainCamera"/>: the camera's size per band of screen shape.</summary>
    public static Action<SceneObject, Camera> SizeBands(float size4x3, float size3x2, float size5x3, float size16x9, float size37x18)
        => (o, cam) =>
        {
            var sizes = o.AddComponent<CameraSizeController>();
            sizes.gameCamera = cam;
            sizes.cameraSize4x3 = size4x3;
            sizes.cameraSize3x2 = size3x2;
            sizes.cameraSize5x3 = size5x3;
            sizes.cameraSize16x9 = size16x9;
            sizes.cameraSize37x18 = size37x18;
        };

    public static RectTransform Canvas(string name, Camera camera, int sortingOrder = 100, float planeDistance = 10f)
    {
        var o = SceneObject.Create<RectTransform>(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = planeDistance;
        canvas.SortingOrder = sortingOrder;
        o.AddComponent<GraphicRaycaster>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.MatchWidthOrHeight = 1f;
        return (RectTransform)o.Transform;
    }

    public static SceneObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = SceneObject.Create<RectTransform>(name, parent, active);
        ((RectTransform)o.Transform).Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return o;
    }

    /// <summary>The wallet's pill in the top right corner.</summary>
    public static CoinsSystem Coins(RectTransform canvas)
    {
        var holder = Node("Coins", canvas, new Vector2(1f, 1f), new Vector2(-200f, -80f), new Vector2(300f, 110f));
        var back = holder.AddComponent<Image>();
        back.Sprite = HangarArt.Pill();
        back.RaycastTarget = false;
        var coin = Node("CoinIcon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(100f, 100f)).AddComponent<Image>();
        coin.Sprite = HangarArt.Coin();
        coin.RaycastTarget = false;
        var text = Node("CoinCount", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(180f, 90f)).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = 64;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var coins = holder.AddComponent<CoinsSystem>();
        coins._countCoins = text;
        return coins;
    }

    /// <summary>The way back to the hub: slides in from the top left corner when the scene lets the child leave.</summary>
    /// <param name="timeToExit">Seconds before it comes; the script's own wait when not given.</param>
    public static ExitButtonScript ExitButton(RectTransform canvas, int? timeToExit = null)
    {
        var o = Node("ExitButton", canvas, new Vector2(0f, 1f), new Vector2(-160f, -90f), new Vector2(140f, 140f), false);
        var image = o.AddComponent<Image>();
        image.Sprite = CarWash.WashArt.ExitButton();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var slide = o.AddComponent<DefaultMovePanel>();
        slide._shownPos = new Vector2(110f, -90f);
        slide._hiddenPos = new Vector2(-160f, -90f);
        var exit = o.AddComponent<ExitButtonScript>();
        exit._exitButtonTrans = slide;
        exit._exitButton = button;
        if (timeToExit is { } wait) exit._timeToExit = wait;
        o.SetActive(true);
        return exit;
    }

    /// <summary>A copy of the finish panel template, hidden until the task is done; null (and logged by the store) when it is missing.</summary>
    public static FinishPanel? FinishPanel(RectTransform canvas, Scenes next)
    {
        if (ResourceStore.Current.LoadTemplate(Game.UI.FinishPanel.TemplatePath) is not { } template) return null;
        var panel = SceneObject.Instantiate(template, canvas).GetComponent<FinishPanel>();
        if (panel is not null) panel._nextScene = next;
        return panel;
    }

    /// <summary>The star shower a finished task ends with, in two waves; hidden until the scene shows it.</summary>
    public static SceneObject Celebration(string name, Vector3 at, int sortingOrder)
    {
        var o = new SceneObject(name, null, active: false);
        o.Transform.Position = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.Looping = false;
        p.Rate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 60));
        p.Bursts.Add(new ParticleBurst(0.4f, 40));
        p.Lifetime = new FloatRange(1.0f, 1.8f);
        p.StartSpeed = new FloatRange(3f, 7f);
        p.StartSize = new FloatRange(0.2f, 0.4f);
        p.StartColor = ArtPalette.Yellow;
        p.StartColorAlternative = ArtPalette.Pink;
        p.SpreadAngle = 360f;
        p.GravityScale = 0.4f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>The finish's single burst of small, long-lived stars; hidden until the scene shows it.</summary>
    public static SceneObject FinishStars(Vector3 at)
    {
        var o = new SceneObject("FinishEffect", null, active: false);
        o.Transform.Position = at;
        var p = o.AddComponent<ParticleEmitter>();
        p.Looping = false;
        p.Rate = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 80));
        p.Lifetime = new FloatRange(1.2f, 2.2f);
        p.StartSpeed = new FloatRange(3f, 7f);
        p.StartSize = new FloatRange(0.15f, 0.35f);
        p.StartColor = ArtPalette.Yellow;
        p.StartColorAlternative = ArtPalette.Pink;
        p.SpreadAngle = 360f;
        p.GravityScale = 0.5f;
        p.Shape = ParticleShape.Star;
        p.SortingOrder = 90;
        return o;
    }

    /// <summary>Makes a node a button drawn with <paramref name="back"/>.</summary>
    public static Button ButtonOn(SceneObject o, Sprite back)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = back;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A centred picture that keeps its shape and lets the pointer through.</summary>
    public static Image Picture(string name, Transform parent, Sprite? sprite, Vector2 at, Vector2 size)
    {
        var image = Node(name, parent, new Vector2(0.5f, 0.5f), at, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A centred line of text in the default font that lets the pointer through.</summary>
    public static UIText Label(string name, Transform parent, Vector2 at, Vector2 size, int fontSize, Color colour)
    {
        var text = Node(name, parent, new Vector2(0.5f, 0.5f), at, size).AddComponent<UIText>();
        text.Font = CanvasConstructor.defaultFont;
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture stretched over the whole canvas.</summary>
    public static SceneObject Stretched(string name, RectTransform canvas, Sprite sprite)
    {
        var o = SceneObject.Create<RectTransform>(name, canvas);
        ((RectTransform)o.Transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        o.AddComponent<Image>().Sprite = sprite;
        return o;
    }

    /// <summary>Breathes an object's scale up by <paramref name="grow"/> and back, for ever, so the child sees where to tap.</summary>
    public static void Pulse(SceneObject o, float grow)
    {
        var s = o.Transform.LocalScale;
        var graph = new StateGraph();
        graph.AddState("Pulse", new KeyframeClip("Pulse", 1.2f, loops: true)
            .Scale("", (0f, s), (0.6f, s * grow), (1.2f, s)));
        graph.SetDefaultState("Pulse");
        o.AddComponent<StateAnimator>().Graph = graph;
    }

    /// <summary>
    /// A copy of the finger template tapping for ever with its fingertip on <paramref name="tip"/> (a local point, or a
    /// world one when <paramref name="worldTip"/>), hidden until its owner shows it; without the template the owner
    /// still gets a plain object to show and hide, drawn with <paramref name="standIn"/>'s sprite when given.
    /// </summary>
    public static SceneObject TappingFinger(string name, Transform? parent, Vector3 tip, float scale, float turn = 0.5f,
        SkeletonPlacement placement = SkeletonPlacement.World, int? sortingOrder = null, bool worldTip = false, Func<Sprite>? standIn = null)
    {
        FingerManager.Init();
        SceneObject hand;
        if (FingerManager.fingerPrefab is { } template && template.GetComponent<QEL_Tutorials.Finger>()?.skeleton is not null)
        {
            hand = SceneObject.Instantiate(template, parent);
            var figure = hand.GetComponent<QEL_Tutorials.Finger>()!.skeleton!;
            figure.Placement = placement;
            if (sortingOrder is { } order) figure.SortingOrder = order;
            figure.Play(0, nameof(QEL_Tutorials.FingerAnimations.Tap), true);
        }
        else
        {
            hand = new SceneObject(name, parent, false);
            if (standIn is not null) hand.AddComponent<SpriteRenderer>().Sprite = standIn();
        }
        hand.Name = name;
        if (worldTip) hand.Transform.Position = tip;
        else hand.Transform.LocalPosition = tip;
        hand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
        hand.Transform.LocalScale = new Vector3(scale);
        hand.SetActive(false);
        return hand;
    }

    /// <summary>
    /// A drag hint: the hand sprite, <paramref name="scale"/> times its size, sliding from <paramref name="start"/> to
    /// <paramref name="target"/> at <paramref name="speed"/>; off until its game turns it on.
    /// </summary>
    public static FingerSwipe SwipingFinger(Transform start, Transform target, float scale, float speed)
    {
        var o = new SceneObject("FingerSwipe", null, active: false);
        var hand = new SceneObject("Finger", o.Transform);
        hand.Transform.Position = start.Position;
        hand.Transform.LocalScale = new Vector3(scale);
        var image = hand.AddComponent<SpriteRenderer>();
        image.Sprite = HangarArt.Hand();
        image.SortingOrder = 1000;
        image.Enabled = false;
        var swipe = o.AddComponent<FingerSwipe>();
        swipe.finger = hand.Transform;
        swipe.image = image;
        swipe.state = FingerSwipe.State.swipe;
        swipe.startPosition = start;
        swipe.targetPositionSwipe = target;
        swipe.speed = speed;
        o.SetActive(true);
        return swipe;
    }

    /// <summary>A particle emitter that waits to be played and then throws one burst of <paramref name="count"/> (none when 0); the caller gives its look.</summary>
    public static ParticleEmitter OneShot(SceneObject o, int count)
    {
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Rate = 0f;
        if (count > 0) p.Bursts.Add(new ParticleBurst(0f, count));
        return p;
    }
}
