/*
 * Checks what the player sees while loading waits for an acceptable network. WaitAllowInternet is
 * driven by hand, one MoveNext per step: true means it still waits, false means loading may go on
 * or is no longer wanted. Its dialogs are WarningPanel instances, and the Wi-Fi question writes
 * its answer to NetworkReachabilityHandler.isUseWiFiOnly, which the wait reads again. The last two
 * tests cover NoInternetPlug, a component that shows an object while offline.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Messages;

public class NetworkWaitTests
{
    /// <summary>
    /// The host asks for this through a delegate on each query, so assigning it in the middle of a
    /// test changes the network the running code sees.
    /// </summary>
    private NetworkReachability _network;

    private TestKit.GameHost Boot(NetworkReachability start)
    {
        _network = start;
        return CoreHost.Boot(configure: o => o.Reachability = () => _network);
    }

    /// <summary>
    /// The missing combination, carrier data with Wi-Fi only, is the one that leads to a question
    /// and is tested separately below.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, false)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, true)]
    [InlineData(NetworkReachability.ViaCarrierData, false)]
    public void AnAcceptableNetworkEndsTheWaitAtItsFirstStepWithoutADialog(NetworkReachability network, bool wifiOnly)
    {
        using var host = Boot(network);
        NetworkReachabilityHandler.isUseWiFiOnly = wifiOnly;
        var wait = NetworkReachabilityHandler.WaitAllowLoading();
        Assert.False(wait.MoveNext());
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void OfflineTheDialogOpensOnTheSecondStepAndClosesOnceTheNetworkIsBack()
    {
        using var host = Boot(NetworkReachability.NotReachable);
        var wait = new WaitAllowInternet();
        // The first step waits without a dialog, so an outage that ends by the next step shows
        // nothing. The panel opens on the second.
        Assert.True(wait.MoveNext());
        Assert.False(wait.dialogVisible);
        Assert.True(wait.MoveNext());
        Assert.True(wait.dialogVisible);
        var panel = WarningPanel.agent!;
        Assert.Equal("Waiting for network connection", panel.warning_text!.Text);
        Assert.True(panel.endless_process_enabled);

        _network = NetworkReachability.ViaLocalAreaNetwork;
        Assert.False(wait.MoveNext());
        // The wait closes its own panel in the same step in which it ends.
        Assert.True(panel.disposed);
        Assert.False(wait.dialogVisible);
    }

    [Fact]
    public void ACallerThatStopsWantingOrHidesDialogsIsHeard()
    {
        using var host = Boot(NetworkReachability.NotReachable);
        var want = true;
        var show = false;
        // Both callbacks are asked again while waiting, not just at the start, so changing the
        // captured variables takes effect on the next MoveNext.
        var wait = new WaitAllowInternet(() => want, () => show);
        wait.MoveNext();
        Assert.True(wait.MoveNext());
        Assert.False(wait.dialogVisible);
        show = true;
        Assert.True(wait.MoveNext());
        Assert.True(wait.dialogVisible);
        // Losing interest ends the wait even though the network is still down, and the open dialog
        // goes with it.
        want = false;
        Assert.False(wait.MoveNext());
        Assert.False(WarningPanel.IsShown);
    }

    /// <summary>
    /// A null toggle stands for pressing cancel. Keeping the toggle on means mobile data stays
    /// unwanted, so that is the one answer after which the wait goes on.
    /// </summary>
    [Theory]
    [InlineData("accept with the toggle on", true, true)]
    [InlineData("accept with the toggle off", false, false)]
    [InlineData("cancel", null, false)]
    public void OnMobileDataTheWiFiQuestionNeverLeavesTheWaitInvisible(string answer, bool? toggle, bool keepsWaiting)
    {
        using var host = Boot(NetworkReachability.ViaCarrierData);
        NetworkReachabilityHandler.isUseWiFiOnly = true;
        var wait = new WaitAllowInternet();
        wait.MoveNext();
        wait.MoveNext();
        var question = WarningPanel.agent!;
        Assert.Equal("Recommended to use WiFi only", question.warning_text!.Text);
        Assert.Equal("Using WiFi only", question.toggle_text!.Text);

        if (toggle is { } on)
        {
            // The toggle has to be set before accept is pressed, since accepting takes over its
            // value.
            question.toggle!.IsOn = on;
            question.accept_button!.OnClick.Invoke();
        }
        else
        {
            question.cancel_button!.OnClick.Invoke();
        }
        Assert.True(question.disposed, answer);
        Assert.Equal(keepsWaiting, wait.MoveNext());
        // Accepting stores the toggle's value. Cancelling stores false, which allows carrier data,
        // so the wait can end at once.
        Assert.Equal(keepsWaiting, NetworkReachabilityHandler.isUseWiFiOnly);
        if (!keepsWaiting) return;

        // The question was answered and mobile data is still not wanted: the wait shows its waiting text.
        Assert.True(wait.dialogVisible);
        var waiting = WarningPanel.agent!;
        Assert.NotSame(question, waiting);
        Assert.Equal("Waiting for network connection", waiting.warning_text!.Text);
        // With Wi-Fi only still chosen, the wait ends when a local network appears, and it closes
        // the second panel too.
        _network = NetworkReachability.ViaLocalAreaNetwork;
        Assert.False(wait.MoveNext());
        Assert.True(waiting.disposed);
    }

    [Fact]
    public void AWaitingPanelClosedByAnyoneElseIsOpenedAgain()
    {
        using var host = Boot(NetworkReachability.NotReachable);
        var wait = new WaitAllowInternet();
        wait.MoveNext();
        wait.MoveNext();
        // Hides the panel behind the wait's back. The next step must notice that it is gone and
        // open another, or the player would wait with nothing on screen.
        WarningPanel.Hide();
        Assert.True(wait.MoveNext());
        Assert.True(wait.dialogVisible);
        Assert.True(WarningPanel.IsShown);
    }

    [Fact]
    public void ThePlugShowsWhileOfflineCheckingEverySecondOfGameTime()
    {
        using var host = Boot(NetworkReachability.ViaLocalAreaNetwork);
        // The holder starts inactive so that the plug field is filled before the component begins
        // to run on activation.
        var holder = new SceneObject("Plug holder", null, false);
        var plugObject = new SceneObject("Plug");
        var plug = holder.AddComponent<QEL.Utility.NoInternetPlug>();
        plug.plug = plugObject;
        holder.SetActive(true);
        // No frame has run yet: activation itself checks the network and hides the object.
        Assert.False(plugObject.ActiveSelf);
        _network = NetworkReachability.NotReachable;
        // Slightly more than the one-second interval, so one check is sure to fall inside it.
        host.RunFor(1.05);
        Assert.True(plugObject.ActiveSelf);
        // An inactive holder stops checking. The network returns, yet the object stays visible
        // after two more seconds because nothing updates it.
        holder.SetActive(false);
        _network = NetworkReachability.ViaLocalAreaNetwork;
        host.RunFor(2);
        Assert.True(plugObject.ActiveSelf);
    }
    /// <summary>
    /// Without the bundles-only flag the plug works regardless of the bundle setting; with the flag
    /// it needs bundles enabled. Where it does not work, the object stays hidden, no action is set
    /// and a press selects nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void ThePlugForContentBundlesOnlyWorksOnlyWhileBundlesAreEnabledAndAPressOfflineSelectsIt(bool forBundlesOnly, bool bundlesEnabled, bool works)
    {
        _network = NetworkReachability.NotReachable;
        using var host = CoreHost.Boot(s => s.asset_bundle_storage_enabled = bundlesEnabled, o => o.Reachability = () => _network);
        // The press is checked through the current event system's selection, so one must exist
        // first.
        CanvasConstructor.CreateEventSystemIfNotExist();
        var holder = new SceneObject("Plug holder", null, false);
        var plugObject = new SceneObject("Plug");
        // Starts hidden, so if the object is visible later, the component must have shown it.
        plugObject.SetActive(false);
        var plug = holder.AddComponent<QEL.Utility.NoInternetPlug>();
        plug.plug = plugObject;
        plug.forAssetBundlesOnly = forBundlesOnly;
        holder.SetActive(true);
        host.Step();

        Assert.Equal(works, plugObject.ActiveSelf);
        Assert.Equal(works, plug.action is not null);
        plug.OnPointerDown(null!);
        Assert.Equal(works, ReferenceEquals(Platform.UI.EventSystem.Current!.SelectedObject, holder));
    }
}
