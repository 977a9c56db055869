using Platform.Storage;

namespace Platform.Audio;

/// <summary>Sound clips of the running engine by resource path ("Sounds/NonLanguage/tadam").</summary>
public static class SoundClips
{
    public static SoundClip? Load(string path) => ResourceStore.Current.Load<SoundClip>(path);

    /// <summary>Every clip directly in a folder.</summary>
    public static SoundClip[] LoadAll(string folder) => ResourceStore.Current.LoadAll<SoundClip>(folder);

    /// <summary>Every clip directly in a folder, delivered at the start of the next frame.</summary>
    public static SoundClipLoadOperation LoadAllAsync(string folder) => new(folder);

    /// <summary>The sound table of the running engine's resources.</summary>
    public static SoundTable Table => SoundResourceResolver.Shared.Table;
}
