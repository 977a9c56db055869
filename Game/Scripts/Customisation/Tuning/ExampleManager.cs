/*
 * Runs the thought cloud through an order. Init gives the example skeleton, the order and the
 * colours to the dresser for this id and subscribes to two events, so it has to come before
 * ShowExample. ShowExample starts the "FadeIn" clip; when that clip ends, OnClipDone dresses the
 * example, switches it on and runs the caller's callback. Back merely starts a screen fade, and
 * ShowExampleCloser swaps the enlarged view in or out once the screen is black. The flags
 * firstStart, exampleShowed and exampleZoomed carry the state between these steps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Tweening;

namespace Tuning;

/// <summary>
/// The driver's thought cloud with a small example car dressed as the order asks; it can be opened enlarged behind a
/// screen fade, and carries a finger hint that goes at the first enlargement, the first item press or 10 s on.
/// </summary>
public class ExampleManager : SceneBehaviour
{
    /// <summary>Run when the cloud has faded in.</summary>
    public delegate void Complete();

    public string id = "Car_1";
    public SkeletonFigure? cloud;
    public SkeletonFigure? example;
    public Camera? exampleCamera;
    public SceneObject? backButton;
    public FadeScreen? fadeScreen;
    public FingerSwipe? finger;
    /// <summary>
    /// Paired with brakeShoes by index: Init walks the length of brakeShoes, so this array must be
    /// at least as long.
    /// </summary>
    public Sprite[] disks = Array.Empty<Sprite>();
    public Sprite[] brakeShoes = Array.Empty<Sprite>();
    public SpriteRenderer? frontWheelDisk, frontWheelBrakeShoe, backWheelDisk, backWheelBrakeShoe;
    public SpriteRenderer? brakeShoe;
    public SceneObject[] overlays = Array.Empty<SceneObject>();
    public Dictionary<DetailType, SceneObject>? dictOverlays;
    /// <summary>
    /// Keyed by the array index written as text, so order wheel 2 finds disks[2] and brakeShoes[2]
    /// under "2".
    /// </summary>
    public Dictionary<string, (Sprite Disk, Sprite BrakeShoe)> dictWheels = new();
    public Dictionary<string, Color> color_dict = new();
    public LevelCreator? level;
    public IBehaviour? exampleInit;
    public Complete? complete;
    public Tween tween;
    /// <summary>
    /// Stays true until the first enlargement; until then a finished "FadeIn" dresses the example
    /// and starts the finger wait.
    /// </summary>
    public bool firstStart = true;
    public bool exampleShowed;
    public bool exampleZoomed;
    public bool initialized;

    private Action<ClipEntry>? _clipDone;
    private Action<string>? _black;

    public string ID => id;

    public SkeletonFigure? Example
    {
        get => example;
        set => example = value;
    }

    public SkeletonFigure? Cloud
    {
        get => cloud;
        set => cloud = value;
    }

    public void Init(LevelCreator level)
    {
        this.level = level;
        color_dict = GameSettings.GetColorDict();
        cloud?.Initialize();
        example?.Initialize();
        if (overlays.Length > 0)
        {
            dictOverlays = new Dictionary<DetailType, SceneObject>();
            // The object's name picks its DetailType, so it must match a member of that enum; of
            // two objects with the same name the later one wins.
            foreach (var o in overlays)
                if (o.Alive()) dictOverlays[QEL.Utils.ToEnum<DetailType>(o.Name)] = o;
        }
        // The dressers pick these entries out by type, not by position, and a null entry matches
        // none of their cases.
        var parts = new List<object?> { example, level, color_dict };
        if (id == "Car_2")
        {
            parts.Add(dictOverlays);
            exampleInit = new Example_Car_2_SceletonInit(parts);
        }
        else
        {
            if (id != "Car_1") EngineLog.Warning($"Order cloud id '{id}' is neither Car_1 nor Car_2; it dresses as Car_1.");
            exampleInit = new Example_Car_1_SceletonInit(parts);
        }
        // Handlers are taken off before they are added, so a second Init doesn't leave them
        // attached twice.
        Unsubscribe();
        _clipDone ??= OnClipDone;
        _black ??= ShowExampleCloser;
        if (cloud is { IsValid: true }) cloud.Tracks.Completed += _clipDone;
        FadeScreen.ScreenIsBlack += _black;
        for (var i = 0; i < brakeShoes.Length; i++)
            dictWheels[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (disks[i], brakeShoes[i]);
        initialized = true;
    }

    protected override void OnDisabled()
    {
        // A cloud that never had its Init has nothing to take off. After this, the handlers come
        // back only through another Init.
        if (initialized) Unsubscribe();
    }

    public void ShowExample(Complete? complete)
    {
        // Kept after it has run, so it is called at the end of each later "FadeIn" until
        // ShowExample replaces it; null means no callback.
        this.complete = complete;
        FigureClips.Play(cloud, 0, "FadeIn", false);
    }

    public void HideExample()
    {
        if (finger.Alive()) finger.Off();
        exampleShowed = false;
        FigureClips.Play(cloud, 0, "FadeOut", false);
        if (example.Alive()) example.Owner.SetActive(false);
    }

    /// <summary>
    /// Opens or closes the enlarged view. It also closes a view that stayed open after the cloud hid, which would
    /// otherwise cover the game with no way back.
    /// </summary>
    public void Back()
    {
        if (!exampleShowed && !exampleZoomed) return;
        fadeScreen?.Fade_Screen("");
    }

    public void ShowExampleCloser(string state)
    {
        // The flag still tells the state before the fade: true closes the view, false opens it. It
        // is flipped last, after both branches have read it.
        if (exampleZoomed)
        {
            if (exampleCamera.Alive()) exampleCamera.Owner.SetActive(false);
            if (backButton.Alive()) backButton.SetActive(false);
        }
        else
        {
            if (exampleCamera.Alive()) exampleCamera.Owner.SetActive(true);
            if (backButton.Alive()) backButton.SetActive(true);
            if (firstStart)
            {
                firstStart = false;
                if (tween.IsActive) tween.Kill();
                if (finger.Alive()) finger.Off();
            }
        }
        exampleZoomed = !exampleZoomed;
    }

    public void SetNewWheel(string wheelPosition, string wheelId)
    {
        if (!dictWheels.TryGetValue(wheelId, out var pair)) return;
        // Any position other than "front" means the back wheel. An id without a pair has already
        // returned, leaving the old sprites in place.
        var (disk, shoe) = wheelPosition == "front" ? (frontWheelDisk, frontWheelBrakeShoe) : (backWheelDisk, backWheelBrakeShoe);
        if (disk is not null) disk.Sprite = pair.Disk;
        if (shoe is not null) shoe.Sprite = pair.BrakeShoe;
    }

    public void HideWheel()
    {
        if (!brakeShoe.Alive()) return;
        // The callback runs after the tween, so it keeps its own reference and checks again that
        // the object is still there.
        var shoe = brakeShoe;
        Tweens.Scale(shoe.Transform, 0.5f, 0.5f).BoundTo(this).WhenCompleted(() => { if (shoe.Alive()) shoe.Owner.SetActive(false); });
    }

    public void HideFinger()
    {
        if (finger.Alive()) finger.Off();
    }

    public void ShowWheel() { }

    private void OnClipDone(ClipEntry entry)
    {
        // Other clips on this cloud, such as "FadeOut" and "FadeInIdle", end here without dressing
        // the example or running the callback.
        if (entry.ClipName != "FadeIn") return;
        if (firstStart && level is not null)
        {
            exampleInit?.Init();
            var w = level.Wheel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetNewWheel("front", w);
            SetNewWheel("back", w);
            // The decal's attachment name ends in the picture number: picture 2 gives "nakleyka
            // 2".
            if (example is { IsValid: true })
                example.Pose.SetAttachment("nakleyka", "nakleyka " + level.Picture.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Both waits are the cloud's own, so they end with the scene.
            tween = Tweens.After(2f, () => Tweens.After(8f, HideFinger).BoundTo(this)).BoundTo(this);
        }
        if (example.Alive() && example.Transform.Parent is { } parent) parent.Owner.SetActive(true);
        if (example.Alive()) example.Owner.SetActive(true);
        exampleShowed = true;
        complete?.Invoke();
    }

    private void Unsubscribe()
    {
        if (_clipDone is not null && cloud is { IsValid: true }) cloud.Tracks.Completed -= _clipDone;
        if (_black is not null) FadeScreen.ScreenIsBlack -= _black;
    }
}
