/*
 * Lays out the whole cut-scene in one world, with its three stages side by side along X: part one
 * around 0, part two around 22 and part three around 52. Nothing is loaded between the parts;
 * CatSceneManager only moves the camera and the family to markers made here. Build creates the
 * figures first, then the components that refer to them, each on an inactive object that is
 * activated once its fields are set. The manager comes last, because its start sets the timeline
 * going and needs all the rest in place.
 */
using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using MainCatScene;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>
/// Builds the family cut-scene: the family and the red car in front of the hangar (part one), the road with the
/// rover, the second car and the paper sheets (part two), and the family walking home past the passers-by
/// (part three).
/// </summary>
internal static class MainCatSceneBuilder
{
    /// <summary>
    /// Y of the line the family stands on; the heights of cars, walkers and markers are offsets
    /// from it, so the scene shifts as a whole.
    /// </summary>
    public const float Ground = -2.9f;
    public const float PartTwoX = 22f;
    public const float PartThreeX = 52f;
    /// <summary>
    /// Also sets the length of part two, as the manager waits 0.6 s per sheet: 1.3 + 4 * 0.6 = 3.7
    /// s.
    /// </summary>
    public const int SheetCount = 4;

    public static void Build(Scene scene)
    {
        var camera = MenuScenes.Camera(3.5f, SceneryArt.SkyTop);
        var world = new SceneObject("World").Transform;
        MenuScenes.Backdrop(world, -14f, 66f, Ground + 0.9f);
        SceneryArt.Place(SceneryArt.Hangar(), world, new Vector3(-4.5f, Ground + 0.75f, 0f), -70, 0.9f, "Hangar");
        // Has the same offset from PartThreeX as the first hangar has from 0, so the family comes
        // home to the same view.
        SceneryArt.Place(SceneryArt.Hangar(), world, new Vector3(PartThreeX - 4.5f, Ground + 0.75f, 0f), -70, 0.9f, "Hangar Home");

        // Part one: the red car with Tuli at its bonnet, Brek seated at a wheel, the parents coming in.
        var redCar = CarArt.Create(CarT.Bantley, world, new Vector3(-2.7f, Ground + 0.05f, 0f), "Car1Red", 0.75f, "RedCar");
        redCar.SortingOrder = 2;
        var tuli = FamilyArt.Tuli(world, new Vector3(-0.5f, Ground, 0f), 0.3f);
        tuli.SetLayer(5);
        var brek = FamilyArt.Brek(world, new Vector3(1.3f, Ground, 0f), 0.3f);
        brek.SetLayer(5);
        // The null-forgiving mark means that a Brek without a skeleton fails here, while the scene
        // is being built, and not later in the timeline.
        brek.Skeleton!.Pose.SetAttachment("chair", "chair");
        brek.Skeleton.Pose.SetAttachment("Wheel", "Wheel");
        // The parents start to the right of their marks and walk in during part one: Mama from 8.5
        // to 2.7, Papa from 10 to 3.9.
        var mama = FamilyArt.Mama(world, new Vector3(8.5f, Ground, 0f), 0.5f);
        mama.SortingOrder = 4;
        var papa = FamilyArt.Papa(world, new Vector3(10f, Ground, 0f), 0.5f);
        // Papa's skeleton figure is reached through his AnimationController; the same object is
        // handed to the animation controller below.
        papa.AnimationController!.SkeletonAnim!.SortingOrder = 4;

        // A child of Tuli, so it moves and scales with her when the manager places her for part
        // three.
        var letterObject = new SceneObject("LetterT", tuli.Transform, active: false);
        var letter = letterObject.AddComponent<SetLetterT>();
        letter._letterT = FamilyArt.TuliLetters();
        letter._skeletonTuli = tuli.Skeleton;
        letterObject.SetActive(true);

        // Part two: the rover, the second car and the sheets on the road.
        var roverFigure = Figure("Rover", RoverArt.Model(), world, new Vector3(PartTwoX - 9f, Ground + 0.2f, 0f), 0.7f, 6);
        var rover = roverFigure.Owner.AddComponent<Rover>();
        rover._myTransform = roverFigure.Transform;
        rover._midlePoint = Point(world, "RoverMiddle", PartTwoX, Ground + 0.2f);
        rover._endPoint = Point(world, "RoverEnd", PartTwoX + 10f, Ground + 0.2f);
        rover._camera = camera;
        // Starts at X 15; the manager later drives it to MercEnd at 36, on the same height.
        var merc = CarArt.Create(CarT.Mercedes, world, new Vector3(PartTwoX - 7f, Ground + 1.1f, 0f), "Car2Grey", 0.6f, "Merc");
        merc.SortingOrder = 1;
        FigureClips.Play(merc, 0, "Riding", true);
        var sheets = new MainCatScene.Sheet[SheetCount];
        for (var i = 0; i < SheetCount; i++)
        {
            // The sheets start 0.8 apart and at two heights in turn: (16, -1.4), (16.8, -0.8),
            // (17.6, -1.4), (18.4, -0.8).
            var start = new Vector3(PartTwoX - 6f + i * 0.8f, Ground + 1.5f + (i % 2) * 0.6f, 0f);
            var sheetRenderer = SceneryArt.Place(SceneryArt.Sheet(), world, start, 8, 0.9f, "Sheet " + (i + 1));
            var sheet = sheetRenderer.Owner.AddComponent<MainCatScene.Sheet>();
            sheet._myTransform = sheetRenderer.Transform;
            sheet._walkTime = 3.2f;
            // The points are relative to the sheet's own start and end 13 to its right. The second
            // one is 0.8 above the start for even sheets and 0.2 below it for odd ones, so
            // neighbours do not fly the same curve.
            sheet._wayPoints = new[]
            {
                Point(world, "Sheet way", start.X + 2.5f, start.Y + 2.2f),
                Point(world, "Sheet way", start.X + 5.5f, start.Y + 0.8f - (i % 2)),
                Point(world, "Sheet way", start.X + 9f, start.Y + 2.6f),
                Point(world, "Sheet way", start.X + 13f, start.Y + 1.2f),
            };
            sheets[i] = sheet;
        }

        // Part three: the passers-by walk across behind the family.
        var extrasObject = new SceneObject("Extras", world, active: false);
        var extras = extrasObject.AddComponent<Extras>();
        var walkers = new List<SkeletonFigure>();
        var places = new List<Transform>();
        var poses = new List<Transform>();
        var who = new[] { (GenderType.Men, "Man2"), (GenderType.Women, "Woman2"), (GenderType.Men, "Man3"), (GenderType.Women, "Woman1") };
        for (var i = 0; i < who.Length; i++)
        {
            var fromLeft = i % 2 == 0;
            // Even walkers start on the left and odd ones on the right, each further out than the
            // last, so they do not cross in step: X 43, 62, 41 and 64.
            var x = PartThreeX + (fromLeft ? -9f - i : 9f + i);
            var d = DriverArt.Create(who[i].Item1, world, new Vector3(x, Ground + 1.05f, 0f), 0.32f, who[i].Item2);
            d.SetOrderLayer(-20);
            // The odd walkers go left, so they are flipped to face the way they walk.
            d.skeleton!.FlipX = !fromLeft;
            walkers.Add(d.skeleton);
            places.Add(d.Transform);
            poses.Add(Point(world, "Extra pose", PartThreeX + (fromLeft ? 9f : -9f), Ground + 1.05f));
        }
        // The three arrays share one index: entry i is the figure, the transform and the goal of
        // the same walker, so they must be filled in the same order.
        extras._extras = walkers.ToArray();
        extras._extarsTransform = places.ToArray();
        extras._walkPoses = poses.ToArray();
        extrasObject.SetActive(true);

        var animObject = new SceneObject("CatAnimationController", null, active: false);
        var anim = animObject.AddComponent<CatAnimationController>();
        anim._tuli = tuli;
        anim._brek = brek;
        anim._redCar = redCar;
        anim._mama = mama;
        anim._papa = papa.AnimationController.SkeletonAnim;
        anim._rover = roverFigure;
        animObject.SetActive(true);

        var managerObject = new SceneObject("CatSceneManager", null, active: false);
        var m = managerObject.AddComponent<CatSceneManager>();
        m._animController = anim;
        m._mama = mama.Transform;
        m._papa = papa.Transform;
        m._brek = brek.Transform;
        m._tuli = tuli.Transform;
        // The manager copies these positions when it places or moves someone, so the markers need
        // no components and can be shifted without touching the timeline.
        m._showPosMama = Point(world, "ShowMama", 2.7f, Ground);
        m._showPosPapa = Point(world, "ShowPapa", 3.9f, Ground);
        m._showPosBrekThree = Point(world, "BrekThree", PartThreeX - 6.5f, Ground);
        m._showPosTuliThree = Point(world, "TuliThree", PartThreeX - 7.3f, Ground);
        m._showPosMamaThree = Point(world, "MamaThree", PartThreeX + 2.6f, Ground);
        m._showPosPapaThree = Point(world, "PapaThree", PartThreeX - 8.3f, Ground);
        m._endPosBrek = Point(world, "BrekEnd", PartThreeX - 0.4f, Ground);
        m._endPosTuli = Point(world, "TuliEnd", PartThreeX - 1.3f, Ground);
        m._endPosPapa = Point(world, "PapaEnd", PartThreeX + 1.2f, Ground);
        // The camera takes only X and Y from its two markers; this one is at 18, left of the
        // rover's middle point at 22.
        m._camPartTwoPos = Point(world, "CameraTwo", PartTwoX - 4f, 0f);
        m._camPartTheePos = Point(world, "CameraThree", PartThreeX, 0f);
        m._merc = merc.Transform;
        m._endPointMercedes = Point(world, "MercEnd", PartTwoX + 14f, Ground + 1.1f);
        m._camera = camera;
        m._extras = extras;
        m._sheet = sheets;
        m._latterTuli = letter;
        m._rover = rover;
        managerObject.SetActive(true);
    }

    private static Transform Point(Transform parent, string name, float x, float y)
    {
        var o = new SceneObject(name, parent);
        // A local position, which equals the world position the manager reads only as long as the
        // parent stays unmoved and unscaled, as World does here.
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        return o.Transform;
    }

    private static SkeletonFigure Figure(string name, SkeletonModel model, Transform parent, Vector3 position, float scale, int order)
    {
        // The figure's owner comes back through the out parameter, so the sorting order can be set
        // before it is activated.
        var figure = FamilyArt.Figure(name, model, parent, position, scale, out var owner);
        figure.SortingOrder = order;
        owner.SetActive(true);
        return figure;
    }
}
