/*
 * Saves pictures of the opening at three screen shapes: film, first box, menu, settings and the
 * three parts of the cut-scene. One host plays straight through, so each picture depends on the
 * steps before it having brought the game that far.
 */
using Platform.Engine;
using QEL;
using TestKit;

namespace Game.Tests.Menu;

public sealed class MenuPictureTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hangar-menu-shots-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData("4x3", 1024, 768)]
    [InlineData("16x9", 1280, 720)]
    [InlineData("21x9", 1680, 720)]
    public void TheFilmMenuSettingsAndEachCutScenePartAreDrawn(string aspect, int width, int height)
    {
        using var host = MenuFlow.Boot(_data, width: width, height: height);
        // Saves first and checks afterwards, so a picture that fails the limit of 60 colours is
        // still there to look at. The aspect in the name keeps the three runs apart.
        void Shot(string name) => Assert.True(Shots.DistinctColours(Shots.Save(host, "menu", name + "-" + aspect)) > 60, name + " looks blank");

        MenuFlow.UntilStarted<StartImageScene>(host);
        host.RunFor(2.5);
        Shot("film");

        MenuFlow.UntilShown(host, Scenes.MainMenu);
        host.RunFor(1.5);
        Shot("menu-first-box");
        MenuFlow.UntilFirstBoxGone(host);
        host.RunFor(0.6);
        Shot("menu");
        var menu = MenuFlow.Menu(host);
        host.Tap(MenuFlow.ScreenOf(host, (Platform.UI.RectTransform)menu._settingsButton!.Transform));
        host.RunFor(0.4);
        Shot("settings");
        // Two taps on the same spot: the first closes the settings, and the second, 0.4 s later,
        // starts the game.
        host.Tap(MenuFlow.Grass(host));
        host.RunFor(0.4);
        host.Tap(MenuFlow.Grass(host));

        var start = MenuFlow.UntilStarted<MainCatScene.CatSceneManager>(host);
        // Seconds since the cut-scene started, in rising order because the host only runs forward.
        foreach (var (at, name) in new[] { (6.5f, "cut-scene-part-one"), (10.6f, "cut-scene-part-two"), (14.8f, "cut-scene-part-three") })
        {
            host.RunUntil(() => Timing.Time - start >= at, 20);
            Shot(name);
        }
    }
}
