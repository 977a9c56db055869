/*
 * Runs the framework's start-up with the shipped resources and follows it to one of two ends: the
 * first scene, or an error panel. Both tests boot through BootFramework, whose beforeStart
 * callback is the place to register scenes and loadables that the start-up will need. They then
 * run the host until a condition holds and check what is left on the screen.
 */
using Core.Tests.Transitions;
using Platform.Engine;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.EndToEnd;

public class StartUpTests
{
    // These tests supply the first scene the shipped settings name themselves, whatever the game has built.
    private static readonly string FirstScene = GameBoot.ShippedFirstScene();

    /// <summary>
    /// Walks up from the folder of the test binaries until one holds Hangar.slnx and returns the
    /// Resources path beside it. It throws when no parent has that file.
    /// </summary>
    private static string ShippedResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    private static GameHost BootFramework(Action<GameHost> beforeStart) => GameHost.Boot(
        configure: o =>
        {
            o.RunStartupHooks = true;
            // Scanning is off and the framework's assembly is added by hand, which keeps the set
            // of assemblies the same whatever else is loaded.
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(SceneLoaderBase).Assembly);
            o.ResourcesDirectory = ShippedResources();
        },
        beforeStart: beforeStart);

    [Fact]
    public void TheFrameworkLeavesTheInitialSceneForTheFirstSceneThroughTheFirstLoadingScreen()
    {
        ByteLoadable? firstRun = null;
        using var host = BootFramework(h =>
        {
            SceneSystem.Register(FirstScene, scene => new SceneObject("Menu marker"));
            firstRun = new ByteLoadable("first run", 30, 2048);
            SceneLoaderBase.AddLoadable(firstRun);
        });
        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);

        var sawLoadingScreen = false;
        var loadedBeforeScene = false;
        host.RunUntil(() =>
        {
            // The condition also gathers evidence on each poll. The |= remembers that the loading
            // screen was once fully covering while the loadable was unfinished, and the loadable's
            // state is read whenever the first scene is active.
            sawLoadingScreen |= TransitionRig.CoverAlpha == 1f && TransitionRig.LoadingUIShown && !firstRun!.isDone;
            if (SceneSystem.ActiveScene?.Name == FirstScene) loadedBeforeScene = firstRun!.isDone;
            return SceneSystem.ActiveScene?.Name == FirstScene && !SceneLoaderBase.IsLoadingLevel();
        }, 10, "the first scene");

        Assert.True(sawLoadingScreen);
        Assert.True(loadedBeforeScene);
        Assert.NotNull(host.Find("Menu marker"));
        // The cover and the loading UI may outlast the loading itself, so they get a little more
        // time before they must be gone.
        host.RunFor(0.6);
        Assert.False(TransitionRig.CoverShown);
        Assert.False(TransitionRig.LoadingUIShown);
        Assert.Equal("InitScene", SceneLoaderBase.GetPreviousSceneName());
        Assert.True(ServiceContainer.container.Alive());
    }

    [Fact]
    public void WithoutAFirstSceneTheStartUpShowsAnHonestErrorAndDoesNotHang()
    {
        // Nothing registers the first scene here, so the switch to it must fail and the panel has
        // to name it.
        using var host = BootFramework(_ => { });
        host.RunUntil(() => WarningPanel.IsShown && !SceneLoaderBase.IsLoadingLevel(), 5, "the error panel");
        Assert.Contains(FirstScene, WarningPanel.agent!.warning_text!.Text);
        Assert.Equal("Something went wrong", WarningPanel.agent.tigle_text!.Text);
        host.RunFor(1);
        Assert.False(TransitionRig.CoverShown);
        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);

        // A parent taps the big tick: the panel goes and the game stays up.
        var corners = ((Platform.UI.RectTransform)WarningPanel.agent.accept_button!.Transform).GetWorldCorners();
        // The average of two opposite corners is the centre of the button.
        host.Tap(new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f));
        host.RunFor(1);
        Assert.False(WarningPanel.IsShown);
    }
}
