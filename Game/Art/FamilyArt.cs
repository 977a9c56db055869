/*
 * Makes the four family members as skeleton figures. A FigureLook describes each one, and the
 * model methods pass it to FigureKit.Build together with props and clips, going through ModelCache
 * under the member's name. The factories then place the model on an inactive object through
 * Figure, fill in the animation fields where the member has such a component, and activate the
 * object last. Looks, props and clips are joined by strings and repeated sizes: clip names in the
 * lists must exist in the clip sets, and attachment names in clips must exist among the props.
 */
using System.Numerics;
using Characters;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The family as skeleton figures: Brek (orange cap), Tuli (green shirt with his letter), Mama (pink dress) and
/// Papa (blue overalls). Each factory makes a figure object under <c>parent</c> with its animation component
/// set up with the character's clip lists, e.g. <c>FamilyArt.Brek(root, new Vector3(2, 0, 0), 0.3f)</c>.
/// The models are drawn once per run. Feet sit at the object's position.
/// </summary>
public static class FamilyArt
{
    /// <summary>
    /// These names are looked up in the set that BrekClips builds. Tuli's lists depend on TuliClips
    /// in the same way, and Papa's on the clips in PapaModel.
    /// </summary>
    public static readonly string[] BrekIdles = { "New_idle/Idle1", "New_idle/Idle2" };
    public static readonly string[] BrekHappy = { "happy1", "happy2" };
    public static readonly string[] BrekPultIdle = { "pult_idle1", "pult_idle2" };
    public const string BrekPultAction = "pult_action";
    public static readonly string[] BrekTireIdles = { "tire_idle1", "tire_idle2" };
    /// <summary>
    /// These are slot names from BrekProps, not clip names.
    /// </summary>
    public static readonly string[] BrekTools = { "chair", "Wheel", "Screwdriver", "Screwdriver2" };

    public static readonly string[] TuliIdles = { "idle1", "idle2" };
    public static readonly string[] TuliHappy = { "happy1", "happy2" };
    public static readonly string[] TuliTireIdles = { "tire_idle1", "tire_idle2" };
    public const string TuliTuningIdle = "tuning_idle";
    public const string TuliTuningWalk = "tuning_walk";

    /// <summary>Tuli's shirt letter: one attachment per facing.</summary>
    public const string LetterLeftSlot = "letter_left";
    public const string LetterRightSlot = "letter_right";

    public const string PapaMainIdle = "idle_main";
    public static readonly string[] PapaIdles = { "idle_look", "idle_scratch" };
    public static readonly string[] PapaHappy = { "happy_jump", "happy_cheer" };

    /// <summary>
    /// "idel" and "radostt1" are spelled this way in MamaModel too; correcting them here alone
    /// would leave names without a clip.
    /// </summary>
    public static readonly string[] MamaClips = { "walk", "idel", "talk", "radostt1", "radostt2" };

    /// <summary>
    /// BrekProps repeats the height and girth as plain numbers, 6.5 and 1.05. A change here has to
    /// be made there as well, or his tools keep the old size.
    /// </summary>
    private static readonly FigureLook BrekLook = new()
    {
        Skin = ArtPalette.Skin, Hair = ArtPalette.Brown, Shirt = ArtPalette.Orange, Pants = ArtPalette.Blue.Shade(-0.15f),
        Accent = ArtPalette.Red, Hair_ = HairStyle.Cap, Height = 6.5f, Girth = 1.05f,
    };

    /// <summary>
    /// TuliProps repeats 6.3 and 0.95 in the same way, for his wheel and shirt letters.
    /// </summary>
    private static readonly FigureLook TuliLook = new()
    {
        Skin = ArtPalette.Skin.Shade(-0.05f), Hair = ArtPalette.Yellow, Shirt = ArtPalette.Green, Pants = ArtPalette.Teal.Shade(-0.3f),
        Hair_ = HairStyle.Spiky, Height = 6.3f, Girth = 0.95f,
    };

    private static readonly FigureLook MamaLook = new()
    {
        Skin = ArtPalette.Skin, Hair = Color.FromHex("#7A3E2A"), Shirt = ArtPalette.Pink, Pants = ArtPalette.Pink.Shade(-0.2f),
        Accent = ArtPalette.Yellow, Hair_ = HairStyle.Bun, Dress = true, Height = 5.4f, Girth = 0.95f, Shoes = ArtPalette.Red.Shade(-0.2f),
    };

    private static readonly FigureLook PapaLook = new()
    {
        Skin = ArtPalette.Skin.Shade(-0.08f), Hair = Color.FromHex("#3B2A22"), Shirt = ArtPalette.Yellow.Shade(-0.05f), Pants = ArtPalette.Blue,
        Hair_ = HairStyle.Short, Moustache = true, Overalls = true, Height = 5.8f, Girth = 1.25f,
    };

    /// <summary>
    /// Papa is the fallback for any value not listed, just as his blue is in
    /// DressingRoomArt.Colour.
    /// </summary>
    internal static FigureLook Look(FamilyMember who) => who switch
    {
        FamilyMember.Brek => BrekLook,
        FamilyMember.Tuli => TuliLook,
        FamilyMember.Mama => MamaLook,
        _ => PapaLook,
    };

    /// <summary>
    /// Brek's own props and his dressing room clothes are joined into one list, so a single
    /// skeleton carries both. The building sits in a callback, which leaves it to the cache to run
    /// it when the model is needed.
    /// </summary>
    public static SkeletonModel BrekModel() => ModelCache.Get("Brek", () => FigureKit.Build("Brek", new[] { ("Brek", BrekLook) },
        BrekProps().Concat(FamilyClothes.Props(FamilyMember.Brek, BrekLook)).ToArray(), BrekClips()));

    public static SkeletonModel TuliModel() => ModelCache.Get("Tuli", () => FigureKit.Build("Tuli", new[] { ("Tuli", TuliLook) },
        TuliProps().Concat(FamilyClothes.Props(FamilyMember.Tuli, TuliLook)).ToArray(), TuliClips()));

    /// <summary>
    /// Mama has no props beyond her clothes, and her clips are listed right here under the names in
    /// MamaClips.
    /// </summary>
    public static SkeletonModel MamaModel() => ModelCache.Get("Mama", () => FigureKit.Build("Mama", new[] { ("Mama", MamaLook) },
        FamilyClothes.Props(FamilyMember.Mama, MamaLook).ToArray(), new[]
    {
        new FigureClip("walk", Motion.Walk, 1.0f), new FigureClip("idel", Motion.Idle, 2.0f), new FigureClip("talk", Motion.Talk, 2.4f),
        new FigureClip("radostt1", Motion.Jump, 1.0f), new FigureClip("radostt2", Motion.Cheer, 1.2f),
    }));

    /// <summary>
    /// "walk_s" and "walk" are the same motion with the same length, so either name gives the same
    /// movement.
    /// </summary>
    public static SkeletonModel PapaModel() => ModelCache.Get("Papa", () => FigureKit.Build("Papa", new[] { ("Papa", PapaLook) },
        FamilyClothes.Props(FamilyMember.Papa, PapaLook).ToArray(), new[]
    {
        new FigureClip("walk_s", Motion.Walk, 1.1f), new FigureClip("walk", Motion.Walk, 1.1f), new FigureClip("idel", Motion.Idle, 2.2f),
        new FigureClip("ya_ya", Motion.Dance, 1.4f),
        new FigureClip(PapaMainIdle, Motion.Idle, 2.4f), new FigureClip("idle_look", Motion.LookAround, 2.0f),
        new FigureClip("idle_scratch", Motion.Scratch, 1.6f), new FigureClip("happy_jump", Motion.Jump, 1.0f),
        new FigureClip("happy_cheer", Motion.Cheer, 1.3f),
    }));

    /// <summary>Brek with his animation component; his tools hidden.</summary>
    public static BrekAnimation Brek(Transform? parent, Vector3 position, float scale = 1f)
    {
        var figure = Figure("Brek", BrekModel(), parent, position, scale, out var owner);
        var anim = owner.AddComponent<BrekAnimation>();
        // The object is still inactive here, so the fields are filled before the component wakes
        // at SetActive.
        anim._skeleton = figure;
        anim._idlesAnim = BrekIdles;
        anim._happyReacts = BrekHappy;
        // The single reaction is the first of the list, so reordering BrekHappy changes it too.
        // Tuli's works the same way.
        anim._happyReact = BrekHappy[0];
        anim._pultIdle = BrekPultIdle;
        anim._pultAction = BrekPultAction;
        anim._tireServiceIdleAnimations = BrekTireIdles;
        owner.SetActive(true);
        return anim;
    }

    public static TuliAnimations Tuli(Transform? parent, Vector3 position, float scale = 1f)
    {
        var figure = Figure("Tuli", TuliModel(), parent, position, scale, out var owner);
        var anim = owner.AddComponent<TuliAnimations>();
        anim._skeleton = figure;
        anim._idlesAnim = TuliIdles;
        anim._happyReacts = TuliHappy;
        anim._happyReact = TuliHappy[0];
        anim._tuningIdle = TuliTuningIdle;
        anim._tuningWalk = TuliTuningWalk;
        anim._tireServiceIdleAnimations = TuliTireIdles;
        owner.SetActive(true);
        return anim;
    }

    public static SkeletonFigure Mama(Transform? parent, Vector3 position, float scale = 1f)
    {
        var figure = Figure("Mama", MamaModel(), parent, position, scale, out var owner);
        owner.SetActive(true);
        // Mama gets no animation component, so her factory starts a looping idle itself. The clip
        // is started after activation, as in DriverArt.Create.
        FigureClips.Play(figure, 0, "idel", true);
        return figure;
    }

    public static Papa Papa(Transform? parent, Vector3 position, float scale = 1f)
    {
        var figure = Figure("Papa", PapaModel(), parent, position, scale, out var owner);
        var controller = owner.AddComponent<PapaAnimationController>();
        controller._skeletonAnimation = figure;
        controller._mainIdle = PapaMainIdle;
        controller._idleAnimations = PapaIdles;
        controller._happyReactions = PapaHappy;
        // The controller is filled in first because Papa holds a reference to it; both then wake
        // on the same activation.
        var papa = owner.AddComponent<Papa>();
        papa._animationController = controller;
        owner.SetActive(true);
        return papa;
    }

    /// <summary>Tuli's two letters, one per facing, as the dressing rooms' clothing variants.</summary>
    public static SO.PersonClothing[] TuliLetters() => new[]
    {
        new SO.PersonClothing { items = { new SO.PersonClothing.Item(LetterLeftSlot, LetterLeftSlot), new SO.PersonClothing.Item(LetterRightSlot, LetterRightSlot) } },
    };

    /// <summary>
    /// Hands back the object inactive through owner, and the caller has to activate it after adding
    /// and filling its components. DriverArt.Create relies on this as well. The scale applies to x
    /// and y, while z stays 1.
    /// </summary>
    internal static SkeletonFigure Figure(string name, SkeletonModel model, Transform? parent, Vector3 position, float scale, out SceneObject owner)
    {
        owner = new SceneObject(name, parent, active: false);
        owner.Transform.LocalPosition = position;
        owner.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var figure = owner.AddComponent<SkeletonFigure>();
        figure.Model = model;
        return figure;
    }

    private static FigureProp[] BrekProps()
    {
        var m = new FigureKit.Measures(6.5f, 1.05f);
        // For Brek this gives 6.5 × 0.13 = 0.845. The broken wheel's box reaches 10% further down,
        // to about 0.93.
        var wheelR = m.Height * 0.13f;
        // Each entry names a slot, a bone and two opposite corners of the prop's box. Two entries
        // share the slot "Wheel": the first goes by the slot's own name, the second carries the
        // extra name "Wheel_broken", and clips choose between them by that name.
        return new[]
        {
            new FigureProp("chair", "root", false, false, new Vector2(-1.3f, 0f), new Vector2(1.3f, m.Leg * 0.65f), p => Props.Stool(p, m.Leg * 0.5f, 2.4f)),
            new FigureProp("Wheel", "carry", true, false, new Vector2(-wheelR, -wheelR), new Vector2(wheelR, wheelR), p => Props.Tyre(p, Vector2.Zero, wheelR, false)),
            new FigureProp("Wheel", "carry", true, false, new Vector2(-wheelR, -wheelR * 1.1f), new Vector2(wheelR, wheelR), p => Props.Tyre(p, Vector2.Zero, wheelR, true), "Wheel_broken"),
            new FigureProp("Screwdriver", "handFront", true, false, new Vector2(-0.1f, -0.8f), new Vector2(0.1f, 0f), p => Props.Screwdriver(p, ArtPalette.Red)),
            new FigureProp("Screwdriver2", "handBack", true, false, new Vector2(-0.1f, -0.8f), new Vector2(0.1f, 0f), p => Props.Screwdriver(p, ArtPalette.Yellow)),
            new FigureProp("flashlight", "handFront", true, false, new Vector2(-0.2f, -1.0f), new Vector2(1.6f, 0.4f), Props.Flashlight),
        };
    }

    private static FigureProp[] TuliProps()
    {
        var m = new FigureKit.Measures(6.3f, 0.95f);
        var wheelR = m.Height * 0.13f;
        var chest = new Vector2(0f, m.Torso * 0.52f);
        var size = m.Torso * 0.42f;
        // Builds one letter for one facing and variant. TuliLetterProps below receives this
        // function too, so the letters it makes follow the same placing rule as variant 0.
        FigureProp Letter(string slot, int variant, Color colour)
        {
            // The left slot gives -1 and any other slot +1, and the letter moves to that side by
            // 12% of its size. With a torso of 2, the size would be 0.84 and the shift about 0.1.
            var side = slot == LetterLeftSlot ? -1f : 1f;
            return new FigureProp(slot, "torso", true, false, chest - new Vector2(size), chest + new Vector2(size),
                p => Props.LetterT(p, chest + new Vector2(side * size * 0.12f, 0f), size, colour, side * size * 0.06f), FamilyClothes.LetterAttachment(slot, variant));
        }
        // Tuli needs both wheel entries under the same names as Brek's, because the clips from
        // WorkerClips refer to them.
        return new[]
        {
            Letter(LetterLeftSlot, 0, ArtPalette.Yellow),
            Letter(LetterRightSlot, 0, ArtPalette.Yellow),
        }.Concat(FamilyClothes.TuliLetterProps(TuliLook, Letter)).Concat(new[]
        {
            new FigureProp("Wheel", "carry", true, false, new Vector2(-wheelR, -wheelR), new Vector2(wheelR, wheelR), p => Props.Tyre(p, Vector2.Zero, wheelR, false)),
            new FigureProp("Wheel", "carry", true, false, new Vector2(-wheelR, -wheelR * 1.1f), new Vector2(wheelR, wheelR), p => Props.Tyre(p, Vector2.Zero, wheelR, true), "Wheel_broken"),
        }).ToArray();
    }

    /// <summary>
    /// Clips that Brek and Tuli share. The pair at the end of an entry names a slot and the
    /// attachment it shows during the clip, so "walk_wheel2" differs from "walk_wheel" just in
    /// carrying the broken wheel.
    /// </summary>
    private static IEnumerable<FigureClip> WorkerClips() => new[]
    {
        new FigureClip("walk", Motion.Walk, 0.9f),
        new FigureClip("walk_wheel", Motion.Carry, 0.9f, ("Wheel", "Wheel")),
        new FigureClip("wheel", Motion.TakeWheel, 0.8f, ("Wheel", "Wheel")),
        new FigureClip("wheel2", Motion.DropWheel, 0.8f, ("Wheel", "Wheel")),
        new FigureClip("walk_wheel2", Motion.Carry, 0.9f, ("Wheel", "Wheel_broken")),
    };

    /// <summary>
    /// The two repair clips share one motion but show different screwdrivers, one on the front hand
    /// and one on the back. The stand-up clip names no attachment. The flashlight clip takes its
    /// name from BrekAnimation.FLASH, so that constant can change without an edit here.
    /// </summary>
    private static FigureClip[] BrekClips() => WorkerClips().Concat(new[]
    {
        new FigureClip(BrekAnimation.FLASH, Motion.Flashlight, 2.0f, ("flashlight", "flashlight")),
        new FigureClip("walk_cap", Motion.Walk, 0.9f),
        new FigureClip("sit_wheel_repair1", Motion.SitWork, 1.6f, ("Screwdriver", "Screwdriver")),
        new FigureClip("sit_wheel_repair2", Motion.SitWork, 1.4f, ("Screwdriver2", "Screwdriver2")),
        new FigureClip("sit_wheel_standUp", Motion.StandUp, 1.0f),
        new FigureClip("New_idle/Idle1", Motion.Idle, 2.0f), new FigureClip("New_idle/Idle2", Motion.LookAround, 2.2f),
        new FigureClip("happy1", Motion.Jump, 1.0f), new FigureClip("happy2", Motion.Cheer, 1.2f),
        new FigureClip("pult_idle1", Motion.Idle, 2.0f), new FigureClip("pult_idle2", Motion.LookAround, 1.8f),
        new FigureClip(BrekPultAction, Motion.Press, 1.2f),
        new FigureClip("tire_idle1", Motion.Idle, 2.0f), new FigureClip("tire_idle2", Motion.Scratch, 1.8f),
    }).ToArray();

    /// <summary>
    /// "idle2" carries two events, TurnLeft at 0.2 and TurnRight at 0.7. The right turn comes last,
    /// so each full pass ends with the letter back on that side; cutting the second event would
    /// leave it turned left.
    /// </summary>
    private static FigureClip[] TuliClips() => WorkerClips().Concat(new[]
    {
        new FigureClip("hood_open", Motion.OpenHood, 1.2f), new FigureClip("hood_start", Motion.Lean, 1.0f),
        new FigureClip("hood_idle1", Motion.Lean, 1.6f), new FigureClip("hood_idle2", Motion.LookAround, 1.8f),
        new FigureClip("hood_idle3", Motion.Scratch, 1.5f),
        new FigureClip(TuliTuningIdle, Motion.Idle, 2.0f), new FigureClip(TuliTuningWalk, Motion.Walk, 1.8f),
        new FigureClip("idle1", Motion.Idle, 2.0f),
        // He looks to one side and back: his shirt letter turns with him.
        new FigureClip("idle2", Motion.LookAround, 2.2f) { Events = new[] { (0.2f, DressingRoom.SetLetterT.TurnLeft), (0.7f, DressingRoom.SetLetterT.TurnRight) } },
        new FigureClip("happy1", Motion.Jump, 1.0f), new FigureClip("happy2", Motion.Dance, 1.3f),
        new FigureClip("tire_idle1", Motion.Idle, 2.0f), new FigureClip("tire_idle2", Motion.Scratch, 1.8f),
        new FigureClip("painting/1", Motion.Point, 1.6f),
    }).ToArray();
}
