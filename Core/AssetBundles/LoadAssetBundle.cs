/*
 * Runs one bundle load as a coroutine and hands the result to the registered callbacks. The
 * chained setters configure version, restarts and waiting before GetInstruction is run; it wraps
 * Body, which reads a local file or loops over server requests until one succeeds or
 * IsBreakOnError finds no restarts left. Results go through OnLoadDoneReturn, with null standing
 * for failure, whereas a load whose isDone is set from outside stops without calling back. The
 * switch to the alternative root is shared by the engine's loaders through State.
 */
using System.Collections;
using Platform.Engine;
using Platform.Net;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>
/// The loadable that fetches one content bundle: from the cache when it holds the bundle's version, else from
/// the content server with a request time-out, a stall watch and a limited number of restarts; the first server
/// or network error of a run switches every download to the alternative root, when one is configured.
/// </summary>
public class LoadAssetBundle : LoadableObject
{
    public const string analyticsTable = "asset_bundle";

    /// <summary>Seconds without moving progress after which a download is aborted as "Timeout".</summary>
    public const double stallSeconds = 35;

    /// <summary>
    /// A zero hash means no version was chosen; Body then fills in the global version.
    /// </summary>
    public BundleHash bundle_hash;

    /// <summary>The payload digest the manifest gives for this bundle, when known; the download must match it.</summary>
    public string? expected_digest;

    public readonly List<Action<ContentBundle?>> OnLoadDone = new();
    public bool allow_wait_connection = true;
    public bool allow_update_app_dialogue = true;
    /// <summary>
    /// Restarts after the first try, copied to attempts_left when a run starts, so a change during
    /// a run affects only the next one.
    /// </summary>
    public int allowed_attempts = 3;
    public int attempts_left = 3;
    public string last_error = string.Empty;
    public bool cached_version;
    public ContentBundle? loaddedBundle;
    public BundleRequest? load_operation;
    public WarningPanel? network_panel;
    public WarningPanel? server_panel;

    private string? alternativeUrl;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public LoadAssetBundle(string bundle_url) : base(bundle_url) { }

    /// <summary>Once set, every loader of the run downloads from the alternative root.</summary>
    public static bool isUsingAlternativeServer
    {
        get => GameEngine.Require().Service<State>().Alternative;
        set => GameEngine.Require().Service<State>().Alternative = value;
    }

    public string bundle_url => identifier;

    /// <summary>
    /// Falls back to 0 when there is no current request, for example during the pause between two
    /// tries.
    /// </summary>
    public override float progress => isDone ? 1f : load_operation?.DownloadProgress ?? 0f;

    public LoadAssetBundle OnComplete(Action<ContentBundle?> callback)
    {
        if (callback is not null) OnLoadDone.Add(callback);
        return this;
    }

    public LoadAssetBundle SetGlobalVersion() => SetHash(BundleHash.FromVersion(QELSettings.settings.global_assets_version));

    public LoadAssetBundle SetVersion(uint version) => SetHash(BundleHash.FromVersion(version));

    public LoadAssetBundle SetHash(BundleHash hash)
    {
        bundle_hash = hash;
        return this;
    }

    public LoadAssetBundle SetWaitNetworkReachable(bool is_wait_connection)
    {
        allow_wait_connection = is_wait_connection;
        return this;
    }

    public LoadAssetBundle AllowUpdateApp(bool allow)
    {
        allow_update_app_dialogue = allow;
        return this;
    }

    /// <summary>
    /// False gives zero restarts, so the first counted failure ends the load.
    /// </summary>
    public LoadAssetBundle AllowRestartAfterError(bool allow) => AllowRestartAfterError(allow ? 3 : 0);

    public LoadAssetBundle AllowRestartAfterError(int attempts)
    {
        allowed_attempts = attempts;
        return this;
    }

    public LoadAssetBundle ClearAllCachedVersions()
    {
        GameEngine.Require().Service<BundleCache>().ClearAllCachedVersions(BundleCache.NameOf(identifier));
        return this;
    }

    public LoadAssetBundle SetURL(string url)
    {
        // The new address takes effect for the next run; the hash and the waiting callbacks are
        // kept.
        identifier = url ?? string.Empty;
        return Reset();
    }

    public LoadAssetBundle Reset()
    {
        loadPrepared = false;
        isDone = false;
        return this;
    }

    public override void Dispose()
    {
        base.Dispose();
        // Receivers still waiting are dropped, so they are not called after disposal.
        OnLoadDone.Clear();
    }

    public bool IsCached() => GameEngine.Require().Service<BundleCache>().IsCached(BundleCache.NameOf(identifier), bundle_hash);

    /// <summary>Loads the identifier at once as a local file, delivers once and disposes the loader.</summary>
    public ContentBundle? Load()
    {
        // Stays null when reading or opening the file fails; the callbacks are still called, with
        // that null.
        ContentBundle? bundle = null;
        try
        {
            bundle = ContentBundle.LoadFromMemory(File.ReadAllBytes(identifier), Path.GetFileName(identifier), bundle_hash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleFormatException or ArgumentException or NotSupportedException)
        {
            QELDebug.AssetBundles.Error("Load error: " + e.Message + ". URL: " + identifier);
        }
        CallLoadDoneEvent(bundle);
        Dispose();
        return bundle;
    }

    public void CallLoadDoneEvent(ContentBundle? bundle)
    {
        // The list is copied and emptied before the calls, so each callback is used once and one
        // added by a receiver waits for the next delivery. A receiver that throws is logged and
        // does not stop the others.
        var calls = OnLoadDone.ToArray();
        OnLoadDone.Clear();
        foreach (var c in calls)
        {
            try { c(bundle); }
            catch (Exception e) { Utils.LogException(e, "LoadAssetBundle"); }
        }
    }

    public bool StillWaitReachable() => allow_wait_connection && !isDone;

    /// <summary>
    /// The dialogue is wanted only for a load tied to the next scene, and only while a level is
    /// loading.
    /// </summary>
    public bool StillShowDialog() => loadMode == modeLoadForNextScene && SceneLoaderBase_IsLoading();

    /// <summary>Inside the editor, or on a desktop player (the Linux player too): such loaders spend two restarts per failure.</summary>
    public static bool IsEditorOrStandalone() => Application.Platform is RuntimePlatform.Editor or RuntimePlatform.LinuxPlayer;

    public void HandleWaitServerConnection(bool isShow)
    {
        if (isShow)
        {
            // A live panel is reused, so repeated calls do not stack panels.
            if (server_panel is null || server_panel.disposed)
                server_panel = WarningPanel.Show(WaitAllowInternet.LangTextWaitNetworcConnection(), true, true).SetEndlessProgress(true);
            return;
        }
        server_panel?.HideMessage();
        server_panel = null;
    }

    public override IEnumerator GetInstruction()
    {
        // The wrapper exists for the finally block, which clears the run's state when Body
        // completes, throws, or the enumerator is disposed early.
        try
        {
            var body = Body();
            while (body.MoveNext()) yield return body.Current;
        }
        finally
        {
            alternativeUrl = null;
            load_operation = null;
        }
    }

    private IEnumerator Body()
    {
        if (bundle_hash.IsZero) SetGlobalVersion();
        // An identifier that is not a URL is treated as a local file: no cache test, restarts or
        // analytics, and an error delivers null.
        if (!IsValidURL())
        {
            QELDebug.AssetBundles.Log("Start Local load: " + identifier);
            var local = BundleRequest.LoadFromFileAsync(identifier);
            load_operation = local;
            while (!local.IsDone) yield return null;
            if (local.Error is not null) QELDebug.AssetBundles.Error("Load error: " + local.Error + ". URL: " + identifier);
            OnLoadDoneReturn(local.Bundle);
            yield break;
        }

        attempts_left = allowed_attempts;
        last_error = string.Empty;
        reported.Clear();
        var partials = 0;
        // Tested once per run, before the loop. A cached bundle skips the wait for a connection,
        // the network message and the Started and Done reports, though it still goes through
        // BundleRequest.
        cached_version = IsCached();
        QELDebug.AssetBundles.Log("Start Load: " + identifier + " Cached: " + Flag(cached_version));
        if (!cached_version)
        {
            QELDebug.AssetBundles.Log("Is Cached: " + identifier + " Cached: " + Flag(cached_version));
            // Either wait until the network is reachable or, when waiting is not allowed, end at
            // once with null.
            if (allow_wait_connection)
            {
                yield return new WaitAllowInternet(StillWaitReachable, StillShowDialog);
            }
            else if (Application.InternetReachability == NetworkReachability.NotReachable)
            {
                QELDebug.AssetBundles.Log("Skip Load: " + identifier + " Not Reachable network");
                BreakLoad(null);
                yield break;
            }
            Report("Started");
        }

        var root = QELSettings.settings.global_bundle_storage_path ?? string.Empty;
        // The alternative address is the identifier with the main root's text replaced: with root
        // "r/" and alternative "s/", "r/a/x" becomes "s/a/x".
        var alternativeRoot = BundlesManager.settings?.global_bundle_storage_alernativePath ?? string.Empty;
        // Without a main root there is nothing to replace, so no alternative address either.
        alternativeUrl = alternativeRoot.Length > 0 && root.Length > 0 ? identifier.Replace(root, alternativeRoot, StringComparison.Ordinal) : null;

        while (true)
        {
            if (isDone) yield break;
            // Chosen anew on each turn, because another loader may have switched the shared flag
            // meanwhile. The cache name is still taken from identifier, whichever address is used.
            var url = isUsingAlternativeServer && alternativeUrl is not null ? alternativeUrl : identifier;
            var request = BundleRequest.Get(url, bundle_hash, expected_digest, Math.Max(1, QELSettings.settings.asset_bundle_request_timeout));
            load_operation = request;
            var lastProgress = 0f;
            // A negative deadline means the stall clock is not running.
            var deadline = -1.0;
            var stalled = false;

            while (!request.IsDone && !isDone && !stalled)
            {
                var p = request.DownloadProgress;
                if (!Approximately(p, lastProgress))
                {
                    lastProgress = p;
                    deadline = -1;
                }
                else
                {
                    // The clock starts on the first frame without movement, which includes the
                    // wait before the first byte, and any movement stops it. Progress stuck from
                    // second 10 sets the deadline to 45, and the first frame after that aborts the
                    // request.
                    if (deadline < 0) deadline = Timing.UnscaledTimeAsDouble + stallSeconds;
                    if (Timing.UnscaledTimeAsDouble > deadline)
                    {
                        stalled = true;
                        request.Abort();
                    }
                }
                if (!cached_version)
                {
                    // The header is read only until a length is known; a missing or unreadable
                    // value leaves it at 0 for the next frame to try again.
                    if (content_length == 0 && request.GetResponseHeader("Content-Length") is { } stated
                        && long.TryParse(stated, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var length))
                        content_length = length;
                    HandleNotReachableMessage();
                }
                // After a stall the loop ends without another frame, so the failure is handled at
                // once.
                if (!stalled) yield return null;
            }

            bool ended;
            // Tested before the request's own error, so an aborted download counts as "Timeout"
            // and does not cause a switch of server.
            if (stalled)
            {
                ended = IsBreakOnError("Timeout");
            }
            else if (isDone)
            {
                // The load was ended from outside: the request is stopped and the callbacks are
                // not called from here.
                request.Abort();
                yield break;
            }
            else if (request.EndedShort)
            {
                Report("Not fully downloaded");
                QELDebug.AssetBundles.Log("Bundle was loaded not fully: " + identifier + ":" + request.BytesReceived + "/" + content_length);
                GameEngine.Require().Service<BundleCache>().ClearAllCachedVersions(BundleCache.NameOf(identifier));
                load_operation = null;
                // The first cut of a load is retried for free; later ones count, so a server that always cuts ends.
                if (partials++ == 0) continue;
                ended = IsBreakOnError("Bundle was loaded not fully");
            }
            else if (request.StatusCode == 404)
            {
                // This branch comes before the general error branch, so a missing file uses no
                // restarts and does not switch servers.
                if (allow_update_app_dialogue && !IsEditorOrStandalone())
                {
                    ServiceMessage.Hide(0);
                    Report("Not found " + url);
                    var panel = WarningPanel.ShowUpdateApplication();
                    // The store offer holds the loading screen only while it is on screen; closed, the load ends without a bundle.
                    while (!isDone && panel.Alive() && !panel.disposed) yield return null;
                    if (isDone) yield break;
                }
                BreakLoad(null);
                yield break;
            }
            else if (request.Error == BundleRequest.HashMismatch)
            {
                // Handled apart from other errors: a digest mismatch costs a restart but leaves
                // the server unchanged.
                ended = IsBreakOnError(BundleRequest.HashMismatch + "|Code:" + request.StatusCode);
            }
            else if (request.Error is not null)
            {
                // The switch costs no restart and repeats the request at once. If another loader
                // switched first, this error is counted as a failure, and the next turn uses the
                // alternative address.
                if (alternativeUrl is not null && !isUsingAlternativeServer)
                {
                    UseAlternativeServer(root, alternativeRoot);
                    load_operation = null;
                    continue;
                }
                ended = IsBreakOnError(request.Error + "|Code:" + request.StatusCode);
            }
            else
            {
                QELDebug.AssetBundles.Log("Complete: " + url + " Cached: " + Flag(cached_version));
                loaddedBundle = request.Bundle;
                if (loaddedBundle is not null)
                {
                    // Older cached versions are cleared only after a newly downloaded bundle has
                    // been opened, so a failed update does not reach this step.
                    if (!cached_version)
                    {
                        Report("Done");
                        PathInfo.ClearOtherCachedVersions(identifier, bundle_hash);
                    }
                    BreakLoad(loaddedBundle);
                    yield break;
                }
                // A request can finish without an error and still yield no bundle; that counts as
                // a failure too.
                ended = IsBreakOnError("Bundle is Null|Code:" + request.StatusCode);
            }

            load_operation = null;
            if (ended) yield break;
            // A second count for the same failure. With 3 restarts, the first failure leaves 1;
            // the second takes it to 0 and this call then ends the load, so two requests are made
            // instead of four.
            if ((!allow_wait_connection || IsEditorOrStandalone()) && IsBreakOnError(last_error)) yield break;
            yield return new WaitSeconds(Application.IsEditor ? 0.5f : 3f);
        }
    }

    /// <summary>Counts a failure: true when no restart is left (the load has then ended without a bundle).</summary>
    public bool IsBreakOnError(string error_message)
    {
        if (string.IsNullOrEmpty(error_message)) error_message = "Skip on lost connection";
        QELDebug.AssetBundles.Error("Load error: " + error_message + ". URL: " + identifier);
        // The comparison with the last error keeps the second count of one failure from being
        // reported again.
        if (error_message != last_error) Report(error_message);
        // With 3 restarts, the first three counts lower the number to 2, 1 and 0 and return false;
        // the fourth ends the load and returns true.
        if (attempts_left <= 0)
        {
            BreakLoad(null);
            return true;
        }
        attempts_left--;
        QELDebug.AssetBundles.Log("Attempts left:" + attempts_left);
        // A non-empty last_error also makes HandleNotReachableMessage return early for the rest of
        // the run.
        last_error = error_message;
        return false;
    }

    /// <summary>
    /// Ends a server load, successful or not: its messages are taken down first and then the result
    /// is delivered.
    /// </summary>
    public void BreakLoad(ContentBundle? result)
    {
        ServiceMessage.Hide(0);
        if (network_panel is not null)
        {
            network_panel.HideMessage();
            network_panel = null;
        }
        OnLoadDoneReturn(result);
    }

    public void OnLoadDoneReturn(ContentBundle? assetBundle)
    {
        // With no callback registered nobody takes over the bundle, so a loaded one is logged as
        // an error; a null result passes silently.
        if (OnLoadDone.Count == 0)
        {
            if (assetBundle is not null)
                QELDebug.AssetBundles.Error("Load '" + assetBundle.Name + "' bundle has no receiver for OnComplete callback. Is left in memory permanently. It is strongly recommended to manage the downloaded AssetBundles for free resources.");
            return;
        }
        CallLoadDoneEvent(assetBundle);
    }

    public void HandleNotReachableMessage()
    {
        // From the first counted failure on, the panel is neither shown nor hidden here.
        if (last_error.Length > 0) return;
        var reachable = Application.InternetReachability != NetworkReachability.NotReachable;
        if (network_panel is not null)
        {
            // The panel lasts only while both conditions hold: a level is loading and the network
            // is unreachable.
            if (!SceneLoaderBase_IsLoading() || reachable)
            {
                network_panel.HideMessage();
                network_panel = null;
            }
            return;
        }
        if (SceneLoaderBase_IsLoading() && !reachable)
            network_panel = WarningPanel.Show(WaitAllowInternet.LangTextWaitNetworcConnection(), true, true);
    }

    private void UseAlternativeServer(string root, string alternativeRoot)
    {
        // Nothing in this class sets the flag back, so later loads with an alternative address
        // start there directly.
        isUsingAlternativeServer = true;
        QELDebug.AssetBundles.Error("Change server from: " + root + " to: " + alternativeRoot);
        Report("Change server");
    }

    // Analytics see each distinct message once per load.
    private void Report(string value)
    {
        // Add returns false for a message already in the set, which Body empties at the start of
        // each server load.
        if (!reported.Add(value)) return;
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, analyticsTable, value);
    }

    private static bool SceneLoaderBase_IsLoading() => SceneManagement.SceneLoaderBase.IsLoadingLevel();

    private static string Flag(bool value) => value ? "True" : "False";

    // The engine's approximate float comparison.
    private static bool Approximately(float a, float b)
        => Math.Abs(b - a) < Math.Max(1E-06f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Kept as an engine service, so the chosen server is shared by loaders but tied to the current
    /// engine.
    /// </summary>
    private sealed class State
    {
        public bool Alternative;
    }
}
