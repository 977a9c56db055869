using System.Numerics;
using Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// The way into the game: the intro film scene "SplashScene", the main menu "MainMenu" and the family cut-scene
/// "MainCatScene", registered with the engine before the first scene loads.
/// </summary>
public static class MenuScenes
{
    public const string FilmPath = "Videos/HangarIntro";

    /// <summary>Registers the three scenes; a scene registered under the same name before (a stand-in) is kept.</summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Register()
    {
        Add(nameof(QEL.Scenes.SplashScene), BuildSplash);
        Add(nameof(QEL.Scenes.MainMenu), MainMenuScene.Build);
        Add(nameof(QEL.Scenes.MainCatScene), MainCatSceneBuilder.Build);
    }

    private static void Add(string name, Action<Scene> build)
    {
        if (!SceneSystem.RegisteredScenes.Contains(name)) SceneSystem.Register(name, build);
    }

    private static void BuildSplash(Scene scene)
    {
        Camera(5f, Color.White);
        var o = new SceneObject("Video", null, active: false);
        var video = o.AddComponent<Platform.Video.VideoPlayer>();
        video.Clip = Platform.Video.VideoClips.Load(FilmPath);
        video.BackgroundColor = Color.White;
        o.SetActive(true);
        new SceneObject("StartImageScene").AddComponent<StartImageScene>()._video = video;
    }

    /// <summary>The scene's main camera.</summary>
    internal static Camera Camera(float size, Color background)
    {
        var o = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Background = background;
        return cam;
    }

    /// <summary>A camera-space canvas of 1920 × 1080 reference pixels that grows with the screen's shape.</summary>
    internal static RectTransform Canvas(Camera camera, int sortingOrder)
    {
        var canvas = QEL.CanvasConstructor.CreateCanvas("Canvas", CanvasRenderMode.ScreenSpaceCamera, out var rect);
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 5f;
        canvas.SortingOrder = sortingOrder;
        canvas.Owner.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(1920f, 1080f);
        return rect;
    }

    /// <summary>A UI node anchored at one point of its parent.</summary>
    internal static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var o = SceneObject.Create<RectTransform>(name, parent, active);
        var rect = (RectTransform)o.Transform;
        rect.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>The outdoor backdrop from <paramref name="fromX"/> to <paramref name="toX"/>: sky, hills, clouds, grass and road.</summary>
    internal static void Backdrop(Transform? parent, float fromX, float toX, float groundTop)
    {
        for (var x = fromX; x < toX; x += 24f)
        {
            SceneryArt.Place(SceneryArt.Sky(), parent, new Vector3(x, groundTop - 3f, 0f), -100, 1f, "Sky");
            SceneryArt.Place(SceneryArt.Hills(), parent, new Vector3(x, groundTop - 0.2f, 0f), -90, 1f, "Hills");
        }
        var i = 0;
        for (var x = fromX; x < toX; x += 12f, i++)
        {
            SceneryArt.Place(SceneryArt.Ground(), parent, new Vector3(x, groundTop - 3.9f, 0f), -80, 1f, "Ground");
            SceneryArt.Place(SceneryArt.Cloud(), parent, new Vector3(x + 2f + (i % 3) * 2.5f, groundTop + 5.2f - (i % 2) * 1.3f, 0f), -95, 0.9f + 0.2f * (i % 2), "Cloud");
            SceneryArt.Place(SceneryArt.Tree(), parent, new Vector3(x + 8.5f, groundTop - 0.25f, 0f), -85, 1f, "Tree");
        }
    }
}
