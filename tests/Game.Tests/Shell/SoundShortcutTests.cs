/*
 * Boots the game and checks the sound shortcuts of GameSettings against the audio groups behind
 * them. The groups appear some time after boot, so the test waits for the music group before
 * touching a setting.
 */
using QEL;
using TestKit;

namespace Game.Tests.Shell;

public class SoundShortcutTests
{
    [Fact]
    public void MusicIsSwitchedAndReadOnTheMusicGroupAloneWhileSoundsSwitchEveryGroup()
    {
        using var host = GameBoot.Boot();
        host.RunUntil(() => AudioController.GetGroup(StreamGroup.MUSIC) is not null, 10, "the audio groups");
        GameSettings.EnableMusic(false);
        Assert.False(GameSettings.IsMusicEnabled());
        Assert.True(GameSettings.IsSoundsEnabled());
        Assert.False(AudioController.GetGroup(StreamGroup.FX)!.IsMuted());
        Assert.False(AudioController.GetGroup(StreamGroup.VOICE)!.IsMuted());
        GameSettings.EnableMusic(true);
        Assert.True(GameSettings.IsMusicEnabled());

        // The sounds switch mutes music as well, so music reads as off here although it was
        // switched on just above.
        GameSettings.EnableSounds(false);
        Assert.False(GameSettings.IsSoundsEnabled());
        Assert.False(GameSettings.IsMusicEnabled());
        GameSettings.EnableSounds(true);
        GameSettings.SetMusicVol(0.25f);
        Assert.Equal(0.25f, GameSettings.GetMusicVol(), 3);
        GameSettings.EnableVibro(false);
        Assert.False(GameSettings.IsVibroEnabled());
    }
}
