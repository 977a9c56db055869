using Platform.Audio;
using QEL;
using QEL.Localization;

namespace TestKit;

/// <summary>
/// A sound storage of silent clips made in memory with the lengths a test names, installed as the
/// localization manager's storage so that sounds are found by name.
/// </summary>
public sealed class TestSounds : LocalizationStorage
{
    public override void InitLanguage() { }

    public override void InitLanguage(Languages.Language required_lang) { }

    /// <summary>Installs a storage holding one silent clip per (name, seconds) pair.</summary>
    public static TestSounds Install(params (string name, float seconds)[] clips)
    {
        var storage = new TestSounds();
        foreach (var (name, seconds) in clips) storage.Add(name, seconds);
        LocalizationManager.Initialize(storage, Languages.Language.None);
        return storage;
    }

    public SoundClip Add(string name, float seconds)
    {
        var clip = Clip(name, seconds);
        AddSound(clip, nonlanguage_sounds);
        return clip;
    }

    /// <summary>A silent mono clip at 1 kHz, so lengths land on whole samples.</summary>
    public static SoundClip Clip(string name, float seconds)
        => SoundClip.Create(name, new float[(int)Math.Round(seconds * 1000)], 1, 1000);
}
