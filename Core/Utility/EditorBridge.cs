using System.Collections;
using Platform.Engine;

namespace QEL.Utility;

/// <summary>
/// The framework's window into the editor. The editor's own tooling does not exist in this engine, so every
/// editor-only operation answers as a running application does; only <see cref="isEditor"/> follows the
/// engine's editor platform, which tests use.
/// </summary>
public static class EditorBridge
{
    public static bool isEditor => GameEngine.Current is not null && Application.IsEditor;

    public static bool isPlaying => true;

    public static bool GetBoolEditorPrefs(string key, bool defValue) => defValue;

    public static bool DelayCallIfNotPlaying(Action action) => false;

    public static bool StartCoroutineIfNotPlaying(IEnumerator routine) => false;

    public static bool DisplayDialog(string title, string message, string ok, string cancel) => false;

    public static void SaveAsset(object asset, string path) { }

    public static RuntimePlatform GetTargetPlatform() => Application.Platform;

    public static string GetApplicationBundle(RuntimePlatform platform) => Application.BundleIdentifier;

    public static T? LoadAssetAtPathOrFindType<T>(string path) where T : class => null;

    public static T? TryReplaceScriptLinkInAsset<T>(string path, object scriptInfo) where T : class => null;
}
