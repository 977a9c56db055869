/*
 * Draws the game's people, cars, drivers, mascot and rover in scenes built by hand and saves a
 * picture of each scene. Each test boots a bare 1600 by 900 host, adds a camera, places the
 * figures, runs two frames and saves the result through Shots. The pass mark is more than 100
 * distinct colours, which a blank or nearly blank frame misses; finer faults of drawing have to be
 * seen in the saved picture.
 */
using System.Numerics;
using Art;
using Platform.Engine;
using Platform.Rendering;
using EnumsContainer;
using TestKit;

namespace Game.Tests.Menu;

public class CastGalleryTests
{
    /// <summary>
    /// Call it once the host is booted and before the frames run. The tests drop the returned
    /// camera, because the object it sits on stays in the scene.
    /// </summary>
    private static Camera Camera(float size)
    {
        var o = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Background = Color.FromHex("#BFE8FF");
        return cam;
    }

    [Fact]
    public void TheFamilyIsDrawnInEveryClip()
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        Camera(4.5f);
        var brek = FamilyArt.Brek(null, new Vector3(-6f, -3.5f, 0), 0.6f);
        var tuli = FamilyArt.Tuli(null, new Vector3(-2f, -3.5f, 0), 0.6f);
        var mama = FamilyArt.Mama(null, new Vector3(2f, -3.5f, 0), 0.75f);
        var papa = FamilyArt.Papa(null, new Vector3(6f, -3.5f, 0), 0.75f);
        host.RunFrames(2);
        var frame = Shots.Save(host, "cast", "family");
        Assert.True(Shots.DistinctColours(frame) > 100);
        Assert.True(brek.Skeleton!.IsVisible && tuli.Skeleton!.IsVisible && mama.IsVisible && papa.AnimationController!.SkeletonAnim!.IsVisible);
    }

    [Fact]
    public void EveryCarShapeIsDrawnInSeveralSkinsWithItsBrokenParts()
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        Camera(6f);
        var models = new[] { CarT.Mercedes, CarT.Ferrary, CarT.Jeep, CarT.Metal, CarT.Fiat };
        var skins = new[] { "Car1Red", "Car2Azure", "Car1Yellow", "Car2Green", "Car1Purple" };
        for (var i = 0; i < models.Length; i++)
        {
            // Three cars to a row: i = 0, 1, 2 give x = -8, -0.5, 7 at y = 1.2, and i = 3, 4 give
            // x = -8, -0.5 at y = -4.5. The broken car below takes the free sixth place at (7,
            // -4.5).
            var x = -8f + (i % 3) * 7.5f;
            var y = i < 3 ? 1.2f : -4.5f;
            CarArt.Create(models[i], null, new Vector3(x, y, 0), skins[i], 1.3f);
        }
        var broken = CarArt.Create(CarT.BMW, null, new Vector3(7f, -4.5f, 0), "Car2Pink", 1.3f);
        // A broken part's attachment has the same name as its slot, so one string serves for both
        // arguments.
        foreach (var slot in CarArt.BrokenSlots) broken.Pose.SetAttachment(slot, slot);
        host.RunFrames(2);
        Assert.True(Shots.DistinctColours(Shots.Save(host, "cast", "cars")) > 100);
    }

    [Fact]
    public void DriversInEachSkinTheMascotAndTheRover()
    {
        using var host = GameBoot.Bare(configure: o => { o.ScreenWidth = 1600; o.ScreenHeight = 900; });
        Camera(4.5f);
        var x = -7f;
        foreach (var skin in DriverArt.ManSkins)
        {
            DriverArt.Create(GenderType.Men, null, new Vector3(x, -3.8f, 0), 0.5f, skin);
            x += 1.9f;
        }
        foreach (var skin in DriverArt.WomanSkins)
        {
            DriverArt.Create(GenderType.Women, null, new Vector3(x, -3.8f, 0), 0.5f, skin);
            x += 1.9f;
        }
        var mascot = new SceneObject("Mascot");
        mascot.Transform.Position = new Vector3(-4f, 0.8f, 0);
        mascot.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        mascot.AddComponent<Platform.Skeleton.SkeletonFigure>().Model = MascotArt.Model();
        var rover = new SceneObject("Rover");
        rover.Transform.Position = new Vector3(4f, 1.2f, 0);
        rover.AddComponent<Platform.Skeleton.SkeletonFigure>().Model = RoverArt.Model();
        host.RunFrames(2);
        Assert.True(Shots.DistinctColours(Shots.Save(host, "cast", "drivers")) > 100);
    }
}
