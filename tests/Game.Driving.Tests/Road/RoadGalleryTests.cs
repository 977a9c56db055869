/*
 * Draws the road's cars in all listed skins into one picture for inspection by eye. It sets up a
 * camera, collects pairs of model and skins, places one playing figure per pair on a grid, then
 * renders the screen in software and writes a PNG to the artifacts folder. The only automatic
 * check is that building the figures logged no error.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using RoadNew;
using TestKit;

namespace Game.Tests.Road;

public class RoadGalleryTests
{
    [Fact]
    public void EveryRoadCarAndSkinIsDrawnInOnePicture()
    {
        using var host = GameBoot.Bare(1, o => { o.ScreenWidth = 2400; o.ScreenHeight = 1500; });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 15f;
        cam.Background = Color.FromHex("#BFE6FF");
        // Each customer model appears in its own skin and three shared ones; the service cars
        // added below have just "Default", which also exempts them from the customer scale.
        var models = RoadScene.CustomerModels.Select(m => (RoadScene.CustomerCarModel(m), new[] { RoadScene.OwnSkin(m), "Car1Red", "Car2Blue", "Car1Yellow" })).ToList();
        models.Add((RoadFigures.Car("Police", new[] { ("Default", RoadArt.ServiceBody("Police")) }, -1f, 1f, true), new[] { "Default" }));
        models.Add((RoadFigures.Car("Fire", new[] { ("Default", RoadArt.ServiceBody("Fire")) }, -1f, 1f, true), new[] { "Default" }));
        models.Add((RoadFigures.Car("Ambulance", new[] { ("Default", RoadArt.ServiceBody("Ambulance")) }, -1f, 1f, true), new[] { "Default" }));
        var i = 0;
        foreach (var (model, skins) in models)
            foreach (var skin in skins)
            {
                var o = new SceneObject(model.Name + skin);
                // Twelve cars to a row, filled from the top left: car 13 is in column 1 of row 1,
                // at x = -21 + 3.7 = -17.3 and y = 12.5 - 2.6 = 9.9.
                o.Transform.Position = new Vector3(-21f + (i % 12) * 3.7f, 12.5f - (i / 12) * 2.6f, 0f);
                if (skin != "Default") o.Transform.LocalScale = new Vector3(RoadScene.CustomerScale, RoadScene.CustomerScale, 1f);
                var figure = o.AddComponent<SkeletonFigure>();
                figure.Model = model;
                if (skin != "Default") figure.Skin = skin;
                figure.Play(0, RoadFigures.Riding, true);
                i++;
            }
        Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Error);
        host.RunFor(0.2);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "road");
        Directory.CreateDirectory(folder);
        var picture = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        File.WriteAllBytes(Path.Combine(folder, "road-cars.png"), picture.EncodePng());
    }
}
