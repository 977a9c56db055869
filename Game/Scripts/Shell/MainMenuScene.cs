/*
 * Builds the menu's object tree in code and wires its parts together. Build goes from the world
 * (backdrop, hangar, mascot, tap area) to the music, the main canvas, the manager, the settings
 * panel on a higher canvas, the first present box and the hidden reset button. Many objects are
 * created inactive, get their fields filled and are activated last, so a component's start-up
 * callbacks find their references in place. That order must be kept when something is added.
 */
using System.Numerics;
using Art;
using Music;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Garage;
using Platform.Skeleton;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>Builds the main menu: the title picture with its big tap area, the mascot, music, settings and the parents' code.</summary>
internal static class MainMenuScene
{
    public const float GroundTop = -2.2f;

    public static void Build(Scene scene)
    {
        var camera = MenuScenes.Camera(5f, SceneryArt.SkyTop);
        var world = new SceneObject("World").Transform;
        MenuScenes.Backdrop(world, -24f, 24f, GroundTop);
        SceneryArt.Place(SceneryArt.Hangar(), world, new Vector3(-1.2f, GroundTop - 0.1f, 0f), -70, 1f, "Hangar");

        // The mascot drives up in front of the hangar.
        var mascotObject = new SceneObject("Mascot", world, active: false);
        // The mascot's origin lies at y = -3.9, lower than the hangar's -2.3, and its sorting
        // order 10 against -70 draws it in front.
        mascotObject.Transform.LocalPosition = new Vector3(-3.6f, GroundTop - 1.7f, 0f);
        mascotObject.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        var mascot = mascotObject.AddComponent<SkeletonFigure>();
        mascot.Model = MascotArt.Model();
        mascot.SortingOrder = 10;
        mascotObject.AddComponent<PersonMenuAnimation>()._zarbAnimator = mascot;
        mascotObject.SetActive(true);

        var tap = new SceneObject("TapArea", world, active: false);
        var tapArea = tap.AddComponent<BoxCollider2D>();
        // The camera's half height is 5, so the view is 10 units high; 60 by 30 around the world's
        // origin covers it for screens up to six times as wide as high.
        tapArea.Size = new Vector2(60f, 30f);
        tap.SetActive(true);

        var music = new SceneObject("GameMusicController", null, active: false);
        var controller = music.AddComponent<GameMusicController>();
        // Clip may give null for a name; the controller passes over such entries and logs an error
        // only if a whole list has no clip.
        controller._musicMainClips = new[] { Clip("music_main_1"), Clip("music_main_2"), Clip("music_main_3") };
        controller._musicGarageClips = new[] { Clip("music_garage") };
        controller._musicDragRaceClips = new[] { Clip("music_dragrace") };
        music.SetActive(true);

        // Sorting order 100 here and 200 for the settings panel's canvas put the open panel above
        // the title and buttons.
        var canvas = MenuScenes.Canvas(camera, 100);
        Title(canvas);
        // Anchored to the top right corner: with its centre 120 in from both edges and a half size
        // of 85, the button keeps a margin of 35 reference pixels.
        var settingsButton = RoundButton("SettingsButton", canvas, new Vector2(1f, 1f), new Vector2(-120f, -120f), SceneryArt.GearButton());

        // The manager comes before the settings panel's own canvas, so it hears the panel's first "hidden" and
        // counts down from the start.
        var managerObject = new SceneObject("MainMenuManager", null, active: false);
        var manager = managerObject.AddComponent<MainMenuManager>();
        // These three must be set before activation, since OnEnabled attaches the stop listener to
        // the settings button.
        manager._btnColl = tapArea;
        manager._musicController = controller;
        manager._settingsButton = settingsButton;
        managerObject.SetActive(true);
        var panel = SettingsPanel(MenuScenes.Canvas(camera, 200));
        // The panel can follow after activation because the manager reads it only in OnStarted; it
        // has to be assigned before that runs, or no countdown would ever be triggered.
        manager._dialoguePanel = panel;
        settingsButton.OnClick.AddListener(panel.OpenSettingsPannel);

        // The first present box, shown over the menu once per installation.
        var finish = Platform.Storage.ResourceStore.Current.LoadTemplate(Game.UI.FinishPanel.TemplatePath);
        if (finish is not null)
        {
            var box = new SceneObject("MainMenuController", null, active: false);
            var finishPanel = SceneObject.Instantiate(finish, canvas).GetComponent<Game.UI.FinishPanel>();
            // The parts are built only while the IS_FIRST_BOX preference is still 0, which saves
            // building the catalogue and a row of objects on later runs.
            if (finishPanel is not null && Prefs.GetInt(Game.UI.FinishPanel.IS_FIRST_BOX) == 0) FirstBoxParts(finishPanel);
            box.AddComponent<MainMenuController>()._panel = finishPanel;
            box.SetActive(true);
        }
        else
        {
            EngineLog.Warning("MainMenu: the finish panel template is missing; the first box is not shown.");
        }

        SecretCode(world, canvas, manager, camera);
    }

    private static Platform.Audio.SoundClip? Clip(string name) => AudioControllerBase.GetSound(name);

    private static void Title(RectTransform canvas)
    {
        // The title hangs 150 below the top centre; the shadow node is its child, shifted 8 right
        // and 8 down, so moving the title moves both.
        var title = MenuScenes.Node("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(1400f, 220f));
        var shadow = MenuScenes.Node("Shadow", title, new Vector2(0.5f, 0.5f), new Vector2(8f, -8f), new Vector2(1400f, 220f));
        Label(shadow, "<b>Hangar</b>", 170, ArtPaletteInk());
        Label(title, "<b>Hangar</b>", 170, Color.FromHex("#FFD23F"));
    }

    private static Color ArtPaletteInk() => Platform.Art.ArtPalette.Ink.WithAlpha(0.55f);

    internal static UIText Label(RectTransform at, string text, int size, Color colour)
    {
        var t = at.Owner.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = Platform.Rendering.Text.TextAlignment.MiddleCenter;
        t.Color = colour;
        // Labels take no raycasts, so a touch on the text of a button reaches the button's image
        // beneath it.
        t.RaycastTarget = false;
        t.Wrap = false;
        return t;
    }

    internal static Button RoundButton(string name, RectTransform parent, Vector2 anchor, Vector2 position, Sprite face, float size = 170f)
    {
        // One size serves as width and height, which keeps the round face undistorted.
        var rect = MenuScenes.Node(name, parent, anchor, position, new Vector2(size, size));
        var image = rect.Owner.AddComponent<Image>();
        image.Sprite = face;
        var button = rect.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    private static QEL.SettingsPanel SettingsPanel(RectTransform canvas)
    {
        // Kept inactive until its children and fields are complete; the activation before the
        // return is what first wakes the panel, after the manager has already been activated.
        var root = MenuScenes.Node("SettingsPanel", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, active: false);
        // Replaces the single anchor point set by Node with anchors from 0 to 1, so the root fills
        // the canvas at any screen shape.
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Its anchors run from -0.5 to 1.5, making the veil twice as wide and high as the root, so
        // no undimmed strip shows at the edges.
        var blocker = SceneObject.Create<RectTransform>("Blocker", root);
        ((RectTransform)blocker.Transform).Set(new Vector2(-0.5f, -0.5f), new Vector2(1.5f, 1.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var veil = blocker.AddComponent<Image>();
        veil.Color = new Color(0.1f, 0.08f, 0.15f, 0.55f);
        // The card is 920 high, so its content must stay within 460 above and below the centre.
        // The Sounds row spans 120 to 310 and the Music row -90 to 100, which leaves a gap of 20
        // between them.
        var pannel = MenuScenes.Node("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 920f));
        var card = pannel.Owner.AddComponent<Image>();
        card.Sprite = SceneryArt.Card(Platform.Art.ArtPalette.Cream);
        card.Type = Image.ImageType.Sliced;
        // The border marks the rim that sliced drawing does not stretch, so the card's corners
        // keep their shape at this size.
        card.Border = new Vector4(60f);
        var heading = Label(MenuScenes.Node("Heading", pannel, new Vector2(0.5f, 0.5f), new Vector2(0f, 375f), new Vector2(700f, 100f)), "Settings", 64, Platform.Art.ArtPalette.Ink);
        heading.Owner.AddComponent<QEL.Localization.LanguageTextKey>().text_key = "settings_title";
        ToggleRow(pannel, "Sounds", AudioToggle.Toggles.Sounds, new Vector2(0f, 215f), Platform.Art.ArtPalette.Orange);
        ToggleRow(pannel, "Music", AudioToggle.Toggles.Music, new Vector2(0f, 5f), Platform.Art.ArtPalette.Purple);
        LanguageSettingsRow.Build(pannel, new Vector2(0f, -230f), Platform.Art.ArtPalette.Teal);
        var panel = root.Owner.AddComponent<QEL.SettingsPanel>();
        panel.pannel = pannel;
        panel.blocker = blocker;
        root.Owner.SetActive(true);
        return panel;
    }

    // A toggle shows "off" when on: a big coloured note that a red bar crosses out.
    private static void ToggleRow(RectTransform panel, string name, AudioToggle.Toggles type, Vector2 position, Color colour)
    {
        var rect = MenuScenes.Node(name, panel, new Vector2(0.5f, 0.5f), position, new Vector2(620f, 190f), active: false);
        var back = rect.Owner.AddComponent<Image>();
        back.Sprite = SceneryArt.Card(colour);
        back.Type = Image.ImageType.Sliced;
        back.Border = new Vector4(50f);
        var icon = MenuScenes.Node("Icon", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)).Owner.AddComponent<Image>();
        // Music alone gets the note; any other toggle type would fall to the speaker.
        icon.Sprite = type == AudioToggle.Toggles.Music ? MenuArt.Note() : MenuArt.Speaker();
        icon.RaycastTarget = false;
        var cross = MenuScenes.Node("Off", rect, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)).Owner.AddComponent<Image>();
        cross.Sprite = MenuArt.Cross();
        cross.RaycastTarget = false;
        var toggle = rect.Owner.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        // The toggle shows its Graphic while it is on, so the cross appears for "on", meaning the
        // sound is off.
        toggle.Graphic = cross;
        // The initial value is set without notifying listeners, so building the row does not count
        // as a change by the player.
        toggle.SetIsOnWithoutNotify(false);
        // ToggleType is filled while the row is still inactive, so AudioToggle knows which setting
        // it serves when it wakes.
        rect.Owner.AddComponent<AudioToggle>().ToggleType = type;
        rect.Owner.SetActive(true);
    }

    // Two corner targets: three taps top left, then two top right, within 2 s, show the parents' button.
    /// <summary>
    /// The first box holds the first car's parts, one of each kind, which fly out of it in a row across the card
    /// and on to the garage button's place; only built on the run that shows the box.
    /// </summary>
    private static void FirstBoxParts(Game.UI.FinishPanel panel)
    {
        // Without a chest, its skeleton or a RectTransform above the chest there is nowhere to lay
        // out the row, so the method leaves the panel as it is.
        if (panel._chest is not { } chest || chest._chestSkeleton is not { } skeleton || chest.Owner.Transform.Parent is not RectTransform board) return;
        var catalogue = DetalCatalogue.Build();
        var kinds = Enum.GetValues<DetalType>();
        // If the panel has no garage button, the parts are given the board itself as their hiding
        // place.
        var target = panel._garageButton?.Transform ?? board;
        var parts = new Present.PresentDetal[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var holder = SceneObject.Create<RectTransform>("FirstPresent" + kind + "Slot", board);
            // Centres the row on the board with 140 between neighbours. With five kinds, for
            // example, i - 2 runs from -2 to 2 and x gives -280, -140, 0, 140 and 280; an even
            // count falls evenly on both sides of zero.
            var x = (i - (kinds.Length - 1) / 2f) * 140f;
            ((RectTransform)holder.Transform).Set(new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(10f, 10f));
            // The part sits inside a slot that marks its place in the row. It starts inactive and,
            // two steps on, at scale zero, so nothing of it shows until the present is played.
            var o = SceneObject.Create<RectTransform>("FirstPresent" + kind, holder.Transform, active: false);
            ((RectTransform)o.Transform).Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 130f));
            o.Transform.LocalScale = Vector3.Zero;
            var image = o.AddComponent<Image>();
            image.RaycastTarget = false;
            var present = o.AddComponent<Present.PresentDetal>();
            // Two lists of the same kind: every part in the catalogue, and just those of the first
            // car. Both come from the one catalogue built above.
            present._allDetals = catalogue.Where(p => p.DetalT == kind).ToList();
            present._firstCarDetals = DetalCatalogue.FirstCar(catalogue).Where(p => p.DetalT == kind).ToList();
            present._detalImage = image;
            present._startPosition = skeleton.Transform;
            present._hidePosition = target;
            parts[i] = present;
        }
        // Handed over only when every entry is filled; the order follows the values of DetalType,
        // left to right.
        chest._firstPresentDetals = parts;
    }

    private static void SecretCode(Transform world, RectTransform canvas, MainMenuManager manager, Camera camera)
    {
        // Makes one invisible touch target of 1.4 by 1.4 world units, with its handler given the
        // camera before activation.
        SpriteTouchHandler Corner(string name, float x, float y)
        {
            var o = new SceneObject(name, world, active: false);
            o.Transform.LocalPosition = new Vector3(x, y, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(1.4f, 1.4f);
            var h = o.AddComponent<SpriteTouchHandler>();
            h.cameraMain = camera;
            o.SetActive(true);
            return h;
        }
        // The button starts hidden and is passed to SecretButton as nextButton. Its centre at
        // (200, 110) and size of 320 by 130 leave margins of 40 and 45 to the lower left corner.
        var reset = MenuScenes.Node("ParentsButton", canvas, new Vector2(0f, 0f), new Vector2(200f, 110f), new Vector2(320f, 130f), active: false);
        var image = reset.Owner.AddComponent<Image>();
        image.Sprite = SceneryArt.Card(Platform.Art.ArtPalette.Red);
        image.Type = Image.ImageType.Sliced;
        image.Border = new Vector4(40f);
        Label(MenuScenes.Node("Label", reset, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f)), "<b>Reset</b>", 56, Color.White);
        var button = reset.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        // The click runs the manager's method, so the manager must exist before this one is
        // called.
        button.OnClick.AddListener(manager.TestButtonCleanAll);
        var code = new SceneObject("SecretButton", null, active: false).AddComponent<SecretButton>();
        // The top left and the bottom right: the top right corner holds the settings button.
        code.handler_1 = Corner("SecretLeft", -MenuArt.CornerX(camera), 4.3f);
        // At an aspect of 16:9 CornerX gives 5 × 1.78 - 0.9, about 8. With a half size of 0.7 the
        // target ends 0.2 inside the side edge and, at 4.3 + 0.7 = 5, exactly at the top or bottom
        // edge.
        code.handler_2 = Corner("SecretRight", MenuArt.CornerX(camera), -4.3f);
        code.nextButton = button;
        code.Count_1 = 3;
        code.Count_2 = 2;
        code.Owner.SetActive(true);
    }
}
