/*
 * Turns a stored prefix and postfix into the address of a bundle or resource for a given language,
 * platform and version. GetRoot picks the root: empty for a language in local storage, the
 * configured global path for the main prefix, otherwise the prefix itself. Path builds the address
 * under that root or, when it is empty, under a local folder; PathResource takes its root from
 * GetRootForResource instead. Resolving the main prefix reads QELSettings on each call, so it
 * needs a running engine and follows later changes of the settings.
 */
using System.Text;
using System.Text.Json.Serialization;
using Platform.Engine;

namespace QEL;

/// <summary>
/// A content address made of a root prefix and a postfix, with the language's lower-case name between them.
/// The prefix "main" stands for the project's global content root.
/// </summary>
[Serializable]
public sealed class PathInfo : IEquatable<PathInfo>
{
    public const string postfix_bundles = "Bundles";
    public const string android_unified = "Android";
    public const string ios_unified = "iOS";
    public const string osx_standalone_unified = "StandaloneOSX";
    public const string windows_standalone_unified = "StandaloneWindows";
    public const string separator = "/";
    public const string main_project_folder = "main";
    /// <summary>
    /// Equal to uint.MaxValue. QELSettingsData holds its own copy, for which the version folder
    /// name is empty, so both must change together.
    /// </summary>
    public const uint without_version_folder = 4294967295;

    private const string StreamingAssetsFolder = "StreamingAssets";

    public string prefix = string.Empty;
    public string postfix = string.Empty;

    public PathInfo() { }

    public PathInfo(string postfix, bool unique)
    {
        this.postfix = postfix ?? string.Empty;
        prefix = unique ? string.Empty : main_project_folder;
    }

    [JsonConstructor]
    public PathInfo(string prefix, string postfix)
    {
        this.prefix = prefix ?? string.Empty;
        this.postfix = postfix ?? string.Empty;
    }

    public bool IsUnique() => prefix != main_project_folder;

    /// <summary>
    /// Either value overwrites the prefix: a custom root is lost, and true leaves an empty one,
    /// which makes Path build a local address.
    /// </summary>
    public void SetUnique(bool unique) => prefix = unique ? string.Empty : main_project_folder;

    public string GetRoot(Languages.Language lang, bool allow_local_lang)
    {
        // An empty root is the signal for "local": Path then goes to its local branch and IsHttps
        // returns false.
        if (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0) return string.Empty;
        return prefix == main_project_folder ? QELSettings.settings.global_bundle_storage_path ?? string.Empty : prefix ?? string.Empty;
    }

    public bool IsHttps(Languages.Language lang, bool allow_local_lang)
    {
        var root = GetRoot(lang, allow_local_lang);
        // The comparison is ordinal and case-sensitive, so a root with another scheme or an
        // upper-case one counts as local, as does an empty root.
        return root.Length > 0 && root.StartsWith("https://", StringComparison.Ordinal);
    }

    public bool IsLocal(Languages.Language lang, bool allow_local_lang) => !IsHttps(lang, allow_local_lang);

    public string Path(Languages.Language lang, string local_root, string platform, string version, bool allow_editor_redirect, bool allow_local_lang)
    {
        var sb = new StringBuilder();
        var root = GetRoot(lang, allow_local_lang);
        if (root.Length > 0)
        {
            // The root is added without a separator and must bring its own closing slash. Root
            // "cdn/", platform "AndroidBundles", version "3", English and postfix "/ui" give
            // "cdn/AndroidBundles/3/english/ui".
            sb.Append(root);
            if (!string.IsNullOrEmpty(platform)) sb.Append(platform).Append(separator);
            if (!string.IsNullOrEmpty(version)) sb.Append(version).Append(separator);
        }
        else
        {
            // Local addresses carry no version folder, so the version argument has no effect in
            // this branch.
            if (!string.IsNullOrEmpty(local_root)) sb.Append(local_root).Append(separator);
            if (!string.IsNullOrEmpty(platform)) sb.Append(platform).Append(separator);
        }
        AppendLanguage(sb, lang);
        sb.Append(postfix);
        return sb.ToString();
    }

    public string Path(Languages.Language lang, string platform, string version, bool allow_editor_redirect)
        => Path(lang, StreamingAssetsPath(), platform, version, allow_editor_redirect, true);

    public string Path(Languages.Language lang)
        => Path(lang, GetPlatformFolderName(), QELSettings.settings.global_assets_version_folder, true);

    public string PathResource(Languages.Language lang, bool allow_local_lang, bool force_local)
    {
        var sb = new StringBuilder(GetRootForResource(lang, allow_local_lang, force_local));
        AppendLanguage(sb, lang);
        sb.Append(postfix);
        return sb.ToString();
    }

    public string GetRootForResource(Languages.Language lang, bool allow_local_lang, bool force_local)
    {
        var root = prefix == main_project_folder ? QELSettings.settings.global_bundle_storage_path ?? string.Empty : prefix ?? string.Empty;
        if (root.Length == 0) return root;
        if (force_local || (allow_local_lang && Languages.IndexOfLocalStorage(lang) >= 0))
        {
            // Keeps only what follows the second-last slash, so a full root shrinks to its last
            // folder: "cdn/game/bundles/" becomes "bundles/". A root with fewer than two slashes
            // stays whole.
            var last = root.LastIndexOf('/');
            var previous = last > 0 ? root.LastIndexOf('/', last - 1) : -1;
            if (last >= 0 && previous >= 0) root = root.Substring(previous + 1);
        }
        return root;
    }

    public static string GetPlatformFolderName() => GetPlatformFolderName(Application.Platform);

    /// <summary>
    /// The suffix is added to the result of the whole switch, so Android gives "AndroidBundles" and
    /// other platforms their enum name followed by "Bundles".
    /// </summary>
    public static string GetPlatformFolderName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => android_unified,
        _ => platform.ToString(),
    } + postfix_bundles;

    /// <summary>Removes from the bundle cache every version of the bundle (named by the address's last segment) but <paramref name="hash"/>.</summary>
    public static void ClearOtherCachedVersions(string bundle, Platform.Net.BundleHash hash)
        => GameEngine.Require().Service<Platform.Net.BundleCache>().ClearOtherCachedVersions(Platform.Net.BundleCache.NameOf(bundle), hash);

    public override string ToString() => Path(Languages.Language.None, string.Empty, string.Empty, string.Empty, false, false);

    public bool Equals(PathInfo? other) => other is not null && prefix == other.prefix && postfix == other.postfix;

    public override bool Equals(object? obj) => obj is PathInfo p && Equals(p);

    /// <summary>
    /// Equality and hash use the stored fields, not the resolved root. Both fields are mutable, so
    /// changing one while the object is a key in a hash set or dictionary makes it unfindable.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(prefix, postfix);

    public static bool operator ==(PathInfo? a, PathInfo? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(PathInfo? a, PathInfo? b) => !(a == b);

    private static void AppendLanguage(StringBuilder sb, Languages.Language lang)
    {
        if (lang != Languages.Language.None) sb.Append(lang.ToString().ToLowerInvariant());
    }

    private static string StreamingAssetsPath() => System.IO.Path.Combine(Application.ResourcesPath, StreamingAssetsFolder);
}
