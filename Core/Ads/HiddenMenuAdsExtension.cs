/*
 * Builds the ads page of the hidden menu and keeps its labels current while the menu is open. The
 * static methods marked HiddenMenuExtension are the entry points: OnCreateMenu makes a page,
 * stores it in instance and has it build its rows, and OnClosedMenu finds it there to tear it
 * down. Each section's AdFormat sits in adFormats under its MediationAdType number, and Subscribe
 * ties its handlers to ad events. Sections must exist before Subscribe(true), and Subscribe(false)
 * needs the same objects to unhook them. Opening sets the global interstitial interval to 0, so
 * closing has to put it back.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Ads;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using QEL.ADS.Core;
using QEL.Utility;
using Rect = Platform.Rendering.Rect;

namespace QEL.ADS;

/// <summary>
/// The developer menu's ads page: a line of ad settings, the ads debug toggle, and one section per ad format
/// with show buttons, live status and the last network. While it is open interstitials may follow each other.
/// </summary>
public class HiddenMenuAdsExtension : CanvasConstructor
{
    /// <summary>
    /// Fraction of the scroll view's parent height left free for the banner: 0.17 at the bottom
    /// gives vertical anchors 0.17 to 1, at the top 0 to 0.83.
    /// </summary>
    public const float bannerShare = 0.17f;

    public RectTransform? contentRect;
    public MediationManager? adManager;
    public Toggle? bannerDownToggle;
    /// <summary>
    /// Indexed by the numeric value of MediationAdType, so those values must stay within 0 to 2. A
    /// slot is null until CreateFormatScope fills it.
    /// </summary>
    public readonly AdFormat?[] adFormats = new AdFormat?[3];
    public int interstiitalInterval;

    /// <summary>
    /// Set once the interval has been read. The page is stored in instance before it is built, so a
    /// page whose building threw can still be closed, and interstiitalInterval would then hold its
    /// default 0.
    /// </summary>
    private bool intervalSaved;
    private RectTransform? scrollView;
    /// <summary>
    /// The view whose events were hooked on opening, kept so that closing unhooks that same object.
    /// </summary>
    private MediationBannerView? bannerView;

    /// <summary>
    /// The page lives in a service of the engine, not in a static field. Reading gives null when no
    /// engine is running, while writing requires one.
    /// </summary>
    public static HiddenMenuAdsExtension? instance
    {
        get => GameEngine.Current?.Service<Holder>().Page;
        private set => GameEngine.Require().Service<Holder>().Page = value;
    }

    public HiddenMenuAdsExtension() : base("Ads Manager", (RectTransform)SceneObject.Create<RectTransform>("ads").Transform) { }

    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 100)]
    public static void AddAdsInfo(StringBuilder builder)
    {
        // Numbers use the invariant culture, so 1.5 prints with a point in every locale. The page
        // sets the interstitial interval to 0 while it is open, so a line built during that time
        // shows that value.
        builder.Append("MED: <b>").Append(MediationSettings.Version)
            .Append("</b>|Audience:<b>").Append(MediationSettings.taggedAudience)
            .Append("</b>|Inter delay:<b>").Append(MediationSettings.interstitialInterval.ToString(CultureInfo.InvariantCulture))
            .Append("</b>|Banner refresh:<b>").Append(MediationSettings.bannerRefreshInterval.ToString(CultureInfo.InvariantCulture))
            .Append("</b>|Consent:<b>").Append(MediationSettings.userConsent).Append("</b>\n");
    }

    [HiddenMenuExtension(HiddenMenuExtension.Utility)]
    public static void AddDebugModeToggle(RectTransform row) => AddToggle(row, "Debug Ads", MediationSettings.isDebugMode, ToggleDebugMode);

    public static void ToggleDebugMode(ChangeToggle toggle, bool enabled)
    {
        // The log channel and the SDK flag are switched together; the toggle's starting state is
        // read from the SDK flag alone.
        QELDebug.ADS.SetEnabled(enabled);
        MediationSettings.isDebugMode = enabled;
    }

    [HiddenMenuExtension(HiddenMenuExtension.GUIBlock, priority = -100)]
    public static float OnCreateMenu(RectTransform content, float height)
    {
        var page = new HiddenMenuAdsExtension();
        // Stored before the rows are built, so that OnClosedMenu can find the page even if
        // building stops halfway.
        instance = page;
        return page.OnCreateMenuInstance(content, height);
    }

    [HiddenMenuExtension(HiddenMenuExtension.OnClosed)]
    public static void OnClosedMenu()
    {
        var page = instance;
        if (page is null) return;
        page.OnClosedInstance();
        instance = null;
    }

    /// <summary>
    /// Stacks the rows downwards from height and returns the height below the last one, where the
    /// next block can start. The page takes 533 units: 32 for the title, 117 each for interstitial
    /// and rewarded, 192 for the banner and 75 for the last row.
    /// </summary>
    public float OnCreateMenuInstance(RectTransform content, float height)
    {
        try
        {
            // Reuses the running manager and initializes one only when there is none. If that
            // fails with one of the two exceptions caught below, the page is still built, but
            // without the ready check and the manager's own events.
            adManager = AdsManager.current ?? MediationManagerBuilder.Create().Initialize();
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentOutOfRangeException)
        {
            adManager = null;
        }
        contentRect = content;
        scrollView = FindScrollView(content);
        if (scrollView is not null) scrollView.AnchorMin = new Vector2(scrollView.AnchorMin.X, bannerShare);
        RefreshParentViewForBannerPosition((int)AdsManager.GetAdPos() > 2);

        AddText("- - - ADS - - -", content, 32f, height).Color = Color.White;
        height += 32f;
        CreateFormatScope(MediationAdType.Interstitial, content, ref height);
        CreateFormatScope(MediationAdType.Rewarded, content, ref height);
        CreateFormatScope(MediationAdType.Banner, content, ref height);

        var row = AddHorizontal(content, 75f, height);
        var builder = MediationManagerBuilder.Create();
        for (var i = 0; i < builder.managersCount; i++)
        {
            // A for loop has one variable shared by all its passes, so each button needs its own
            // copy. With two managers, a lambda capturing i would pass 2 from both buttons.
            var index = i;
            AddButton(row, "Open Debugger " + i.ToString(CultureInfo.InvariantCulture), () => OpenMediationDebugger(index));
        }
        AddButton(row, "ValidateAd", MediationSettings.ValidateIntegration);
        height += 75f;

        // The interval must be read before it is set to 0, and intervalSaved is raised only after
        // the read, because OnClosedInstance relies on it.
        interstiitalInterval = (int)MediationSettings.interstitialInterval;
        intervalSaved = true;
        MediationSettings.interstitialInterval = 0f;
        // Comes after the three CreateFormatScope calls because Subscribe skips formats whose slot
        // is still null.
        Subscribe(true);
        return height;
    }

    /// <summary>
    /// Adds one format's section and moves height past it: a 75 row and a 42 field make 117, and
    /// the banner's second row of 75 makes 192. The AdFormat is put in adFormats here, where
    /// Subscribe and UpdateLastInfo look it up.
    /// </summary>
    public void CreateFormatScope(MediationAdType type, RectTransform content, ref float height)
    {
        var row = AddHorizontal(content, 75f, height);
        switch (type)
        {
            case MediationAdType.Banner:
                AddToggle(row, "Banner", AdsManager.GetBannerVisible(), OnToggledBanner);
                break;
            case MediationAdType.Rewarded:
                AddButton(row, "Rewarded", OnShowRewarded);
                break;
            default:
                AddButton(row, "Interstitial", OnShowInterstitial);
                break;
        }
        // The argument order decides which label shows what: the first one created becomes
        // adReadyInfo, the second adStatus.
        var format = new AdFormat(type, CreateInfoFiled(75f, row), CreateInfoFiled(75f, row));
        adFormats[(int)type] = format;
        height += 75f;

        if (type == MediationAdType.Banner)
        {
            var second = AddHorizontal(content, 75f, height);
            bannerDownToggle = AddToggle(second, "Ad Bot|Top", (int)AdsManager.GetAdPos() > 2, ChangeBannerSide);
            AddButton(second, "Ad Left", MoveBannerLeft);
            AddButton(second, "Ad Center", MoveBannerCenter);
            AddButton(second, "Ad Right", MoveBannerRight);
            height += 75f;
        }

        // Must be set before UpdateLastInfo below, since UpdateLastNetwork writes nothing while
        // this field is null.
        format.lastAdNetwork = CreateSelectedInfoFiled(height, content);
        height += 42f;
        // An ad may have loaded before the page subscribed, and its event will not come again, so
        // the state is asked for once here.
        if (adManager?.IsReadyAd(type) == true) format.OnLoaded();
        UpdateLastInfo(type);
    }

    public UIText CreateInfoFiled(float height, RectTransform row)
    {
        var text = AddText(row, new Vector4(0f, 0f, 1f, 1f), new Rect(0f, 0f, 0f, height), 0.5f, 0.5f);
        text.Color = Color.White;
        return text;
    }

    public InputField CreateSelectedInfoFiled(float height, RectTransform content)
    {
        var field = AddInputField(content);
        var rect = (RectTransform)field.Transform;
        // Anchors the field to the content's top edge at full width. Height is counted downwards
        // while the UI's y axis points up, hence the minus sign: a field 107 below the top gets y
        // = -107.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -height);
        rect.SizeDelta = new Vector2(0f, 32f);
        field.Owner.GetComponent<Image>()!.Color = new Color(0.745f, 0.784f, 0.784f, 1f);
        return field;
    }

    /// <summary>
    /// Reverses the global effects of opening. It relies on adManager, adFormats and bannerView
    /// being unchanged since Subscribe(true), and OnClosedMenu calls it before clearing instance.
    /// </summary>
    public void OnClosedInstance()
    {
        // Only a value this page saved goes back; otherwise the SDK's own interval stays.
        if (intervalSaved) MediationSettings.interstitialInterval = interstiitalInterval;
        if (adManager is not null) Subscribe(false);
        AdsManager.ResetLastInterstitialTime();
        DelayedCallHandler.DelayedCallScaled(AdsManager.RefreshSmallBannerForCurrentScene, 1f, true);
    }

    /// <summary>
    /// Initializes the manager at the given index and gives up silently if that throws one of the
    /// two caught exceptions.
    /// </summary>
    public void OpenMediationDebugger(int managerIndex)
    {
        MediationManager? manager;
        try
        {
            manager = MediationManagerBuilder.Create().WithManagerIdAtIndex(managerIndex).Initialize();
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentOutOfRangeException)
        {
            return;
        }
        // Looked up by name at run time, so a manager type without a public parameterless
        // TryOpenDebugger compiles and simply does nothing here.
        manager.GetType().GetMethod("TryOpenDebugger", Type.EmptyTypes)?.Invoke(manager, null);
    }

    /// <summary>
    /// Changes only the vertical anchors and keeps the horizontal ones. Has no effect when the
    /// content lies in no scroll view.
    /// </summary>
    public void RefreshParentViewForBannerPosition(bool onBot)
    {
        if (scrollView is null) return;
        scrollView.AnchorMin = new Vector2(scrollView.AnchorMin.X, onBot ? bannerShare : 0f);
        scrollView.AnchorMax = new Vector2(scrollView.AnchorMax.X, onBot ? 1f : 1f - bannerShare);
    }

    public void OnToggledBanner(ChangeToggle toggle, bool isEnabled)
    {
        // Stops when the banner is already in the requested state, so a toggle callback that
        // changes nothing does not show or hide it again.
        if (isEnabled == AdsManager.GetBannerVisible()) return;
        if (isEnabled) AdsManager.ShowSmallBanner();
        else AdsManager.HideSmallBanner();
    }

    public void ChangeBannerSide(ChangeToggle toggle, bool toBotSide)
    {
        // Positions 0 to 2 are handled as the top row and 3 to 5 as the bottom row in the same
        // left-to-right order, so adding or subtracting 3 changes the side and keeps the column: 1
        // becomes 4, and 4 becomes 1.
        var pos = (int)AdsManager.GetAdPos();
        var onBot = pos > 2 && pos <= 5;
        // Also protects the arithmetic below: 4 moved to the bottom again would become 7, outside
        // the range.
        if (onBot == toBotSide) return;
        AdsManager.SetBannerPosition((BannerPosition)(toBotSide ? pos + 3 : pos - 3));
        RefreshParentViewForBannerPosition(toBotSide);
    }

    /// <summary>
    /// The toggle's state decides; the current ad position is used only while the toggle has not
    /// been created.
    /// </summary>
    private bool BottomSide => bannerDownToggle?.IsOn ?? (int)AdsManager.GetAdPos() > 2;

    /// <summary>
    /// The three move methods take the side from BottomSide and change only the column, so the
    /// scroll view's anchors are left alone.
    /// </summary>
    public void MoveBannerLeft() => AdsManager.SetBannerPosition(BottomSide ? BannerPosition.BottomLeft : BannerPosition.TopLeft);

    public void MoveBannerCenter() => AdsManager.SetBannerPosition(BottomSide ? BannerPosition.BottomCenter : BannerPosition.TopCenter);

    public void MoveBannerRight() => AdsManager.SetBannerPosition(BottomSide ? BannerPosition.BottomRight : BannerPosition.TopRight);

    public void OnShowInterstitial()
    {
        // Removing a handler that is not attached does nothing, so this pair leaves one
        // subscription however often the button is pressed.
        AdsManager.OnInterstitialClosed -= OnFullScreenAdClosed;
        AdsManager.OnInterstitialClosed += OnFullScreenAdClosed;
        AdsManager.ShowInterstitial();
    }

    public void OnShowRewarded() => AdsManager.ShowRewardedVideoAd();

    public void OnFullScreenAdClosed()
    {
        // Detaches itself, so the last network is refreshed once for each requested show.
        AdsManager.OnInterstitialClosed -= OnFullScreenAdClosed;
        UpdateLastInfo(MediationAdType.Interstitial);
    }

    public void UpdateLastInfo(MediationAdType type) => adFormats[(int)type]?.UpdateLastNetwork(AdsManager.GetInfoLastActiveAd(type));

    public void Manager_OnLoadedAd(MediationAdType type) => adFormats[(int)type]?.OnLoaded();

    /// <summary>
    /// Attaches or detaches the handlers of all three formats. Detaching works because delegates
    /// are equal when target and method match, so the AdFormat objects must be the ones used when
    /// attaching. Every += here needs its matching -= in the other branch, or a closed page's
    /// labels keep being written.
    /// </summary>
    private void Subscribe(bool on)
    {
        var banner = adFormats[(int)MediationAdType.Banner];
        var inter = adFormats[(int)MediationAdType.Interstitial];
        var reward = adFormats[(int)MediationAdType.Rewarded];
        if (banner is not null)
        {
            if (on) { AdsManager.OnBannerShown += banner.OnShown; AdsManager.OnBannerHidden += banner.OnClosed; }
            else { AdsManager.OnBannerShown -= banner.OnShown; AdsManager.OnBannerHidden -= banner.OnClosed; }
            if (adManager is not null)
            {
                // Fetched only when attaching. Closing uses the stored view, even if bannerSize
                // has changed since.
                if (on) bannerView = adManager.GetAdView(AdsManager.bannerSize);
                if (bannerView is not null)
                {
                    // OnLoaded, OnLoadFailed and OnShown are overloaded; the compiler picks the
                    // overload that fits each event's delegate type.
                    if (on) { bannerView.OnAdViewLoaded += banner.OnLoaded; bannerView.OnAdViewFailed += banner.OnLoadFailed; bannerView.OnAdViewImpression += banner.OnShown; }
                    else { bannerView.OnAdViewLoaded -= banner.OnLoaded; bannerView.OnAdViewFailed -= banner.OnLoadFailed; bannerView.OnAdViewImpression -= banner.OnShown; }
                }
            }
        }
        if (inter is not null)
        {
            if (on) { AdsManager.OnInterstitialShown += inter.OnShown; AdsManager.OnInterstitialClosed += inter.OnClosed; }
            else { AdsManager.OnInterstitialShown -= inter.OnShown; AdsManager.OnInterstitialClosed -= inter.OnClosed; }
            // Shown and closed come from AdsManager above; load results, clicks and show failures
            // come from the manager and need one to exist.
            if (adManager is not null)
            {
                if (on)
                {
                    adManager.OnInterstitialAdFailedToShow += inter.OnShowFailed;
                    adManager.OnInterstitialAdClicked += inter.OnClick;
                    adManager.OnInterstitialAdLoaded += inter.OnLoaded;
                    adManager.OnInterstitialAdFailedToLoad += inter.OnLoadFailed;
                }
                else
                {
                    adManager.OnInterstitialAdFailedToShow -= inter.OnShowFailed;
                    adManager.OnInterstitialAdClicked -= inter.OnClick;
                    adManager.OnInterstitialAdLoaded -= inter.OnLoaded;
                    adManager.OnInterstitialAdFailedToLoad -= inter.OnLoadFailed;
                }
            }
        }
        if (reward is not null)
        {
            if (on) { AdsManager.OnRewardedShown += reward.OnShown; AdsManager.OnRewardedComplete += reward.OnCompleted; AdsManager.OnRewardedClosed += reward.OnClosed; }
            else { AdsManager.OnRewardedShown -= reward.OnShown; AdsManager.OnRewardedComplete -= reward.OnCompleted; AdsManager.OnRewardedClosed -= reward.OnClosed; }
            if (adManager is not null)
            {
                if (on)
                {
                    adManager.OnRewardedAdFailedToShow += reward.OnShowFailed;
                    adManager.OnRewardedAdClicked += reward.OnClick;
                    adManager.OnRewardedAdLoaded += reward.OnLoaded;
                    adManager.OnRewardedAdFailedToLoad += reward.OnLoadFailed;
                }
                else
                {
                    adManager.OnRewardedAdFailedToShow -= reward.OnShowFailed;
                    adManager.OnRewardedAdClicked -= reward.OnClick;
                    adManager.OnRewardedAdLoaded -= reward.OnLoaded;
                    adManager.OnRewardedAdFailedToLoad -= reward.OnLoadFailed;
                }
            }
        }
    }

    /// <summary>
    /// Walks up from the content's parent to the nearest ancestor with a ScrollRect. Null means
    /// there is none, and the layout is then left as it is.
    /// </summary>
    private static RectTransform? FindScrollView(RectTransform content)
    {
        for (var t = content.Parent; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<ScrollRect>() is not null) return t as RectTransform;
        return null;
    }

    internal sealed class Holder
    {
        public HiddenMenuAdsExtension? Page;
    }

    /// <summary>The status of one ad format. SDK events may come from its threads; the fields are written on the main thread.</summary>
    public sealed class AdFormat
    {
        public readonly MediationAdType type;
        /// <summary>
        /// Whether the current show has been completed: OnShown clears it, OnCompleted sets it and
        /// OnClosed reads it. Each access happens inside a posted action.
        /// </summary>
        public bool completeCalled;
        public readonly UIText adReadyInfo;
        public readonly UIText adStatus;
        public InputField? lastAdNetwork;

        public AdFormat(MediationAdType type, UIText adReadyInfo, UIText adStatus)
        {
            this.type = type;
            this.adReadyInfo = adReadyInfo;
            this.adStatus = adStatus;
        }

        /// <summary>
        /// A null or empty network gives the "not found" text instead of a bare label.
        /// </summary>
        public void UpdateLastNetwork(string? network) => Post(() =>
        {
            if (lastAdNetwork is null) return;
            lastAdNetwork.Text = string.IsNullOrEmpty(network) ? "Last " + type + " information not found" : "Last " + type + ": " + network;
        });

        public void OnLoaded() => Post(() => adReadyInfo.Text = "Ready");

        public void OnLoaded(MediationBannerView view) => OnLoaded();

        public void OnLoadFailed(string error) => Post(() => adReadyInfo.Text = "Failed: " + error);

        public void OnLoadFailed(AdError error) => OnLoadFailed(MediationSettings.GetErrorMessage(error));

        public void OnLoadFailed(MediationBannerView view, AdError error) => OnLoadFailed(error);

        public void OnShown() => Post(() =>
        {
            adStatus.Text = "Visible";
            completeCalled = false;
        });

        /// <summary>
        /// Besides the status, an impression replaces the last-network text with the network's
        /// name, followed by the creative's identifier in brackets if it has one.
        /// </summary>
        public void OnShown(MediationBannerView view, ImpressionMetadata meta) => Post(() =>
        {
            adStatus.Text = "Visible";
            completeCalled = false;
            if (lastAdNetwork is null) return;
            var name = meta.network.ToString();
            lastAdNetwork.Text = string.IsNullOrEmpty(meta.creativeIdentifier) ? name : name + "(" + meta.creativeIdentifier + ")";
        });

        public void OnShowFailed(string error) => Post(() => adStatus.Text = "Show failed: " + error);

        public void OnClick() => Post(() => adStatus.Text = "Clicked");

        public void OnCompleted() => Post(() =>
        {
            adStatus.Text = "Completed";
            completeCalled = true;
        });

        public void OnClosed() => Post(() =>
        {
            // A rewarded ad closed after OnCompleted reads "Reward received", and one closed
            // without it "Reward failed". The other formats read "Completed" on closing.
            adStatus.Text = type == MediationAdType.Rewarded ? completeCalled ? "Reward received" : "Reward failed" : "Completed";
        });

        /// <summary>
        /// Runs the write at once on the main thread, otherwise queues it through NextFrameCall, as
        /// it also does when there is no engine. Queued writes read fields such as completeCalled
        /// when they run, not when the event came.
        /// </summary>
        private static void Post(Action write)
        {
            var engine = GameEngine.Current;
            if (engine is not null && engine.IsMainThread) write();
            else NextFrameCall.Add(write);
        }
    }
}
