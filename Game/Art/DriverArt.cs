/*
 * Builds the customer drivers for the task scenes. Create picks a model by gender, puts it on an
 * inactive object through FamilyArt.Figure, gives the clip lists to the animation and driver
 * components, then activates the object and starts an idle clip. Model asks ModelCache for one
 * skeleton per gender, with three skins and the shared ClipList. Skin and clip names are plain
 * strings that tie these steps together, so a renamed one has to change wherever it is used.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The customer drivers: one male and one female figure, each with three skins, the in-car clips and the walks
/// the task scenes play. <c>DriverArt.Create(GenderType.Women, parent, position)</c> makes a <see cref="Driver"/>
/// with its <see cref="DriverCharacters.DriverAnimation"/>, dressed in its first skin.
/// </summary>
public static class DriverArt
{
    /// <summary>
    /// These names have to match the skins that Model gives to FigureKit.Build. The first one is
    /// the default in Create.
    /// </summary>
    public static readonly string[] ManSkins = { "Man1", "Man2", "Man3" };
    public static readonly string[] WomanSkins = { "Woman1", "Woman2", "Woman3" };
    public const string MainInCar = "idle_car";
    public static readonly string[] IdleInCar = { "idle_car_look", "idle_car_scratch" };
    public static readonly string[] HappyInCar = { "joy_car", "joy_car2" };
    public static readonly string[] Happy = { "joy1", "Driver/Happy1" };

    /// <summary>
    /// The names in the lists above need an entry here. Several names share one motion: Walk stands
    /// under three, with 0.9 for two of them and 0.7 for the happy walk.
    /// </summary>
    public static readonly FigureClip[] ClipList =
    {
        new("idle_car", Motion.SeatIdle, 2.0f), new("rides_car", Motion.SeatRide, 0.8f),
        new("idle_car_look", Motion.LookAround, 1.8f), new("idle_car_scratch", Motion.Scratch, 1.5f),
        new("joy_car", Motion.SeatJoy, 1.2f), new("joy_car2", Motion.Cheer, 1.2f), new("sadness_car_hi", Motion.SadWave, 1.4f),
        new("walk", Motion.Walk, 0.9f), new("joy1", Motion.Jump, 1.0f), new("Driver/Idle", Motion.Idle, 2.0f),
        new("General/Walk", Motion.Walk, 0.9f), new("Driver/Happy1", Motion.Cheer, 1.2f), new("Driver/HappyWalk", Motion.Walk, 0.7f),
    };

    /// <summary>
    /// Any gender other than Women gets the man's model. The looks within one model share height
    /// and girth, so its three skins fit the same skeleton.
    /// </summary>
    public static SkeletonModel Model(GenderType gender) => gender == GenderType.Women
        ? ModelCache.Get("DriverWoman", () => FigureKit.Build("DriverWoman", new[]
        {
            ("Woman1", Woman(ArtPalette.Purple, Color.FromHex("#5A3825"), HairStyle.Long)),
            ("Woman2", Woman(ArtPalette.Teal, ArtPalette.Yellow.Shade(-0.1f), HairStyle.Bun)),
            ("Woman3", Woman(ArtPalette.Red, ArtPalette.Ink.Shade(0.2f), HairStyle.Long)),
        }, Array.Empty<FigureProp>(), ClipList))
        : ModelCache.Get("DriverMan", () => FigureKit.Build("DriverMan", new[]
        {
            ("Man1", Man(ArtPalette.Blue.Shade(0.2f), ArtPalette.Brown, HairStyle.Short, false)),
            ("Man2", Man(ArtPalette.Lime, ArtPalette.Ink.Shade(0.2f), HairStyle.Spiky, false)),
            ("Man3", Man(ArtPalette.Orange.Shade(-0.1f), Color.FromHex("#9B9B9B"), HairStyle.Bald, true)),
        }, Array.Empty<FigureProp>(), ClipList));

    /// <summary>A driver on a new object, with its animation component and skin list.</summary>
    public static Driver Create(GenderType gender, Transform? parent, Vector3 position, float scale = 1f, string? skin = null)
    {
        var skins = gender == GenderType.Women ? WomanSkins : ManSkins;
        var figure = FamilyArt.Figure(gender == GenderType.Women ? "Driver Woman" : "Driver Man", Model(gender), parent, position, scale, out var owner);
        // A skin passed by the caller has to be one of this gender's names. It is set before the
        // pose is reset, so the reset already works with it.
        figure.Skin = skin ?? skins[0];
        figure.SetToSetupPose();
        var anim = owner.AddComponent<DriverCharacters.DriverAnimation>();
        anim._skeleton = figure;
        anim._mainAnimation = MainInCar;
        anim._idleReactionInCar = IdleInCar;
        anim._happyReactionInCar = HappyInCar;
        anim._happyReaction = Happy;
        var driver = owner.AddComponent<Driver>();
        driver._gender = gender;
        driver.skeleton = figure;
        driver._myMesh = figure;
        // This is the static array itself, so writing to its elements would show for every driver
        // of that gender.
        driver.skin = skins;
        driver._driverAnimation = anim;
        driver.newSkin = figure.Skin ?? string.Empty;
        // Activated once the components are wired, so they wake with their fields filled in. The
        // clip started next is the standing idle, while the main animation set above is the in-car
        // one.
        owner.SetActive(true);
        FigureClips.Play(figure, 0, "Driver/Idle", true);
        return driver;
    }

    private static FigureLook Man(Color shirt, Color hair, HairStyle style, bool moustache) => new()
    {
        Skin = ArtPalette.Skin.Shade(-0.12f), Hair = hair, Shirt = shirt, Pants = ArtPalette.Ink.Shade(0.35f),
        Hair_ = style, Moustache = moustache, Height = 5.6f, Girth = 1.1f,
    };

    private static FigureLook Woman(Color dress, Color hair, HairStyle style) => new()
    {
        Skin = ArtPalette.Skin, Hair = hair, Shirt = dress, Pants = dress.Shade(-0.2f), Accent = ArtPalette.Yellow,
        Hair_ = style, Dress = true, Height = 5.3f, Girth = 0.95f,
    };
}
