/*
 * Checks that the sounds delivered with the game can be found by name and played, using the real
 * localization resources instead of made-up clips. The click goes first and is looked up in the
 * effects group; the music clips are then put into a controller, which must start one in the music
 * group.
 */
using Music;
using Platform.Engine;
using QEL;
using QEL.Audio;
using QEL.Localization;
using TestKit;
using Xunit;

namespace Game.Tests.Shell;

public sealed class ShippedSoundsTests
{
    [Fact]
    public void TheShippedTableGivesTheClickAndEveryMusicListAClipAndTheClickVibratesOnAndroid()
    {
        // The platform is set to Android because the click is expected to log a vibration there.
        using var host = GameHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        TestSettings.Use();
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.English);

        ButtonClickSound.Play();
        var click = AudioController.GetGroup(StreamGroup.FX)!.GetPlaying("Button - Click");
        Assert.True(click is { } c && c.IsPlaying() && c.IgnoreListenerPause());
        Assert.True(host.Logged("Vibration stand-in: Vibrate(20 ms)"));

        var main = new[] { "music_main_1", "music_main_2", "music_main_3" }.Select(LocalizationManager.GetSound).ToArray();
        var garage = LocalizationManager.GetSound("music_garage");
        var drag = LocalizationManager.GetSound("music_dragrace");
        // The length check also fails for a missing clip, since null does not match the pattern.
        Assert.All(main, clip => Assert.True(clip is { Length: > 10f }));
        Assert.NotNull(garage);
        Assert.NotNull(drag);

        // Kept inactive until the three lists are filled, then Init and PlayMusic run in that
        // order.
        var obj = new SceneObject("Music", null, false);
        var music = obj.AddComponent<GameMusicController>();
        music._musicMainClips = main;
        music._musicGarageClips = new[] { garage };
        music._musicDragRaceClips = new[] { drag };
        obj.SetActive(true);
        music.Init();
        music.PlayMusic();
        Assert.True(AudioController.GetGroup(StreamGroup.MUSIC)!.IsSoundPlayingAny());
    }
}
