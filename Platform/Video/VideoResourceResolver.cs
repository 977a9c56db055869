/*
 * Turns resource paths into films by stripping the folder and asking the shared registry, for the
 * film type only.
 */
using Platform.Storage;

namespace Platform.Video;

/// <summary>Resolves films registered in <see cref="VideoClips"/> under "Videos/&lt;name&gt;".</summary>
internal sealed class VideoResourceResolver : IResourceResolver
{
    public static VideoResourceResolver Shared { get; } = new();

    public object? Resolve(string path, Type type)
    {
        if (type != typeof(VideoClip)) return null;
        var prefix = VideoClips.Folder + "/";
        // The folder must match in case; the name after it need not, because the registry ignores
        // case.
        return path.StartsWith(prefix, StringComparison.Ordinal) ? VideoClips.Find(path[prefix.Length..]) : null;
    }

    public IEnumerable<string> List(string folder, Type type)
        => type == typeof(VideoClip) && folder == VideoClips.Folder ? VideoClips.Names : Array.Empty<string>();
}
