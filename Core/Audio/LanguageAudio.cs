/*
 * Resolves a clip by passing its name straight to LocalizationManager.
 */
using Platform.Audio;

namespace QEL.Audio;

public static class LanguageAudio
{
    public static SoundClip? GetSoundByName(string name, bool multilanguage) => LocalizationManager.GetSound(name);
}
