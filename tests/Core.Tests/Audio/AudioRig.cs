/*
 * Boots a plain engine, puts fresh settings into use and installs silent clips, in that order, so
 * that audio tests can play known names for known lengths.
 */
using Platform.Audio;
using QEL;
using QEL.Audio;
using TestKit;

namespace Core.Tests.Audio;

/// <summary>A bare engine with the default audio groups and a few silent clips of known lengths.</summary>
internal static class AudioRig
{
    public static readonly (string, float)[] Clips =
    {
        ("one", 1f), ("two", 2f), ("half", 0.5f), ("voice_a", 1f), ("voice_b", 1.5f), ("music_a", 4f), ("music_b", 3f),
    };

    public static GameHost Boot(Action<QELSettingsData>? settings = null, string? dataFolder = null, int seed = 1,
        Action<Platform.Engine.EngineOptions>? configure = null)
    {
        var host = TestKit.GameHost.Boot(seed, configure, dataFolder: dataFolder);
        var data = new QELSettingsData();
        // The caller changes the new settings object before it is put into use.
        settings?.Invoke(data);
        QELSettings.Use(data);
        TestSounds.Install(Clips);
        return host;
    }

    public static AudioStreamContainer Group(int index) => AudioControllerBase.GetGroup(index)!;

    /// <summary>
    /// Needs a handle that still has a stream; without one this throws.
    /// </summary>
    public static SoundSource Source(PlayingSound sound) => sound.stream!.src;
}
