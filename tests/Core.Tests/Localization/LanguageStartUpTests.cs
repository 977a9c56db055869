/*
 * Boots the game with its start-up hooks and shipped resources, and checks that the text table is
 * loaded by the time the first scene is built. The scene registered in place of the real one reads
 * a text while it is being built, and the test then compares that text, the loaded language and
 * the stored preference with the expected language.
 */
using Platform.Engine;
using QEL;
using QEL.Localization;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Localization;

public class LanguageStartUpTests
{
    // These tests supply the first scene the shipped settings name themselves, whatever the game has built.
    private static readonly string FirstScene = GameBoot.ShippedFirstScene();

    private static string ShippedResources()
    {
        // Climbs from the test's output folder until a parent holds Hangar.slnx, so the build
        // output may lie at any depth below it. The search ends with an exception once there is no
        // parent left.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Hangar.slnx"))) return Path.Combine(dir.FullName, "Resources");
        throw new DirectoryNotFoundException("The repository's Resources folder was not found.");
    }

    [Theory]
    [InlineData(DeviceLanguage.English, Languages.Language.English, "Do you want to quit ?")]
    [InlineData(DeviceLanguage.Russian, Languages.Language.Russian, "Вы хотите выйти ?")]
    [InlineData(DeviceLanguage.Ukrainian, Languages.Language.Russian, "Вы хотите выйти ?")]
    [InlineData(DeviceLanguage.German, Languages.Language.English, "Do you want to quit ?")]
    public void TheFirstSceneOpensWithTheTableOfTheDetectedLanguage(DeviceLanguage device, Languages.Language expected, string quitText)
    {
        // Stays null unless the scene's builder runs, so a scene that was never built fails the
        // text comparison.
        var textsAtFirstScene = (string?)null;
        using var host = GameHost.Boot(configure: o =>
        {
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(LocalizationManager).Assembly);
            o.ResourcesDirectory = ShippedResources();
            o.DeviceLanguage = device;
        }, beforeStart: _ => SceneSystem.Register(FirstScene, _ => textsAtFirstScene = LocalizationManager.GetString("quit_dialogue")));

        Assert.IsType<LocalizationResources>(LocalizationManager.storage);
        // The storage is in place straight after the boot, but the table is not; it arrives during
        // the frames run below.
        Assert.Null(LocalizationManager.localization_text);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == FirstScene && !SceneLoaderBase.IsLoadingLevel(), 10, "the first scene");

        Assert.Equal(quitText, textsAtFirstScene);
        Assert.Equal(expected, LocalizationManager.loaded_text_lang);
        Assert.Equal(expected, Languages.GetLanguage());
        Assert.Equal((int)expected, Platform.Storage.Prefs.GetInt(Languages.settings_lang_pref));
    }
}
