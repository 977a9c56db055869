/*
 * Checks OrderedViewsManager, a linked stack of views in which only those sharing the highest
 * order are visible. Views join through AddView and leave through RemoveView, and either call may
 * show or hide others by way of OnVisibilityChanged. The tests read the chain from topNode
 * downwards as text and compare it with what the views were told. They also cover views that are
 * destroyed, collected or throw, and the full-screen advert flag, which hides the stack for as
 * long as it is set.
 */
using System.Runtime.CompilerServices;
using Platform.Engine;
using QEL;
using QEL.ADS.Core;

namespace Core.Tests.Views;

public class OrderedViewsTests
{
    /// <summary>
    /// A plain object as a view, with no scene object behind it; it remembers the last visibility
    /// it was told.
    /// </summary>
    private sealed class View : IOrderedView
    {
        public View(string name) => Name = name;

        public string Name { get; }

        /// <summary>
        /// Null until the first notification, so a view that was never told anything fails both a
        /// true and a false check.
        /// </summary>
        public bool? Visible { get; private set; }

        public bool Throws { get; set; }

        public void OnVisibilityChanged(bool visible)
        {
            // Thrown before Visible is set, so a broken view keeps its earlier state.
            if (Throws) throw new InvalidOperationException(Name + " broke");
            Visible = visible;
        }

        /// <summary>
        /// Stack prints node values through this, which makes the expected strings readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A view that is also a component, so a test can destroy it and leave a dead entry in the
    /// stack.
    /// </summary>
    private sealed class ViewComponent : Behaviour, IOrderedView
    {
        public void OnVisibilityChanged(bool visible) { }
    }

    /// <summary>
    /// Writes the stack from top to bottom as name@order, so "b@2 a@1" means that b lies above a.
    /// </summary>
    private static string Stack()
    {
        var parts = new List<string>();
        for (var n = OrderedViewsManager.topNode; n is not null; n = n.down) parts.Add(n.value + "@" + n.order);
        return string.Join(" ", parts);
    }

    [Fact]
    public void OnlyTheHighestOrderIsVisibleAndTheOneBelowComesBackWhenItLeaves()
    {
        using var host = CoreHost.Boot();
        View a = new("a"), b = new("b");
        OrderedViewsManager.AddView(a, 0);
        // Order 0 asks for the next free one: the top order plus one, or 1 on an empty stack.
        Assert.Equal("a@1", Stack());
        Assert.True(a.Visible);
        OrderedViewsManager.AddView(b, 0);
        Assert.Equal("b@2 a@1", Stack());
        Assert.Equal((true, false), (b.Visible, a.Visible));
        OrderedViewsManager.RemoveView(b);
        Assert.True(a.Visible);
        // The next order is worked out from the current top, so removing b at 2 makes 2 available
        // again.
        Assert.Equal(2, OrderedViewsManager.GetNextOrder());
    }

    [Fact]
    public void AViewAddedBelowTheTopIsHiddenAtOnceWithANote()
    {
        using var host = CoreHost.Boot();
        View a = new("a"), b = new("b"), c = new("c");
        OrderedViewsManager.AddView(a, 0);
        OrderedViewsManager.AddView(b, 0);
        OrderedViewsManager.AddView(c, 1);
        Assert.False(c.Visible);
        // c shares order 1 with a and goes above it as the later arrival, but b at 2 stays on top,
        // so c is hidden as soon as it joins.
        Assert.Equal("b@2 c@1 a@1", Stack());
        Assert.True(host.Logged("Ordered Views: You added new View with low order and call hide.\nYour order: 1 < top order: 2 of "));
    }

    [Fact]
    public void ViewsOfTheSameOrderShowTogetherAndTheLaterLiesAbove()
    {
        using var host = CoreHost.Boot();
        View a = new("a"), b = new("b"), low = new("low");
        OrderedViewsManager.AddView(low, 3);
        OrderedViewsManager.AddView(a, 5);
        OrderedViewsManager.AddView(b, 5);
        Assert.Equal("b@5 a@5 low@3", Stack());
        Assert.Equal((true, true, false), (a.Visible, b.Visible, low.Visible));
    }

    [Fact]
    public void AddingAgainAtTheTopOrderChangesNothingWhileAViewLowerDownMovesToTheTop()
    {
        using var host = CoreHost.Boot();
        View a = new("a"), b = new("b");
        OrderedViewsManager.AddView(a, 0);
        OrderedViewsManager.AddView(b, 0);
        OrderedViewsManager.AddView(b, 0);
        // b already holds the top order, so asking for the next one leaves it at 2. The stack does
        // not grow and the orders do not climb.
        Assert.Equal("b@2 a@1", Stack());
        OrderedViewsManager.AddView(a, 0);
        // a is moved and not added twice: its entry at 1 disappears and it takes 2 + 1 = 3.
        Assert.Equal("a@3 b@2", Stack());
        Assert.Equal((true, false), (a.Visible, b.Visible));
    }

    [Fact]
    public void AFullScreenAdvertHidesEveryViewUntilItCloses()
    {
        using var host = CoreHost.Boot();
        View a = new("a"), b = new("b");
        OrderedViewsManager.AddView(a, 4);
        OrderedViewsManager.AddView(b, 4);
        // Setting the flag notifies the views by itself, with no call to the manager. Clearing it
        // brings back both, since they share the top order.
        AdsInterop.isFullscreenAdVisible = true;
        Assert.Equal((false, false), (a.Visible, b.Visible));
        Assert.False(OrderedViewsManager.IsVisibilityAny());
        AdsInterop.isFullscreenAdVisible = false;
        Assert.Equal((true, true), (a.Visible, b.Visible));
    }

    [Fact]
    public void AStaticLinkHidesUnderAnyOtherViewAndComesBackWhenTheLastLeaves()
    {
        using var host = CoreHost.Boot();
        var shown = new List<bool>();
        var obj = new SceneObject("Store link", null, false);
        var link = obj.AddComponent<ExternalLinkComponent>();
        // Set while the object is still inactive, because the link joins the stack on activation
        // and needs its order by then. A static link takes -100, which keeps it beneath ordinary
        // views.
        link.is_static = true;
        link.OnExternalLinkShow.AddListener(() => shown.Add(true));
        link.OnExternalLinkHide.AddListener(() => shown.Add(false));
        obj.SetActive(true);
        View dialog = new("dialog");
        OrderedViewsManager.AddView(dialog, 0);
        OrderedViewsManager.RemoveView(dialog);
        // Shown on activation, hidden under the dialog and shown again once the dialog leaves.
        Assert.Equal(new[] { true, false, true }, shown);
        Assert.Equal("Store link@-100", Stack());
    }

    [Fact]
    public void ViewsThatDiedOrThrowAreDroppedFromTheStack()
    {
        using var host = CoreHost.Boot();
        // The broken view's exception is expected in the log and must not fail the test.
        host.FailOnException = false;
        var dead = new SceneObject("Dead").AddComponent<ViewComponent>();
        View a = new("a"), broken = new("broken") { Throws = true };
        OrderedViewsManager.AddView(a, 1);
        OrderedViewsManager.AddView(dead, 2);
        // Destroyed without RemoveView, so its node stays behind until the manager next works on
        // the stack.
        SceneObject.Destroy(dead);
        host.Step();
        // Adding this view discards the dead one with a warning. The newcomer then throws on being
        // shown and is dropped as well, so a, the only one left, becomes visible.
        OrderedViewsManager.AddView(broken, 3);
        Assert.Equal("a@1", Stack());
        Assert.True(a.Visible);
        Assert.True(host.Logged("was removed from memory before `this.RemoveView()` was called", LogLevel.Warning));
        Assert.Contains(host.Log, l => l.Level == LogLevel.Exception && l.Message.Contains("Ordered View"));
    }

    [Fact]
    public void MissingViewsAreRefusedWithAClearError()
    {
        using var host = CoreHost.Boot();
        // A null view is reported through the log and does not throw, and the stack stays empty.
        OrderedViewsManager.AddView(null, 0);
        OrderedViewsManager.RemoveView(null);
        Assert.True(host.Logged("Ordered Views: You trying add is NULL", LogLevel.Error));
        Assert.True(host.Logged("Ordered Views: You trying remove is NULL view", LogLevel.Error));
        Assert.Null(OrderedViewsManager.topNode);
    }

    [Fact]
    public void ASceneObjectViewSwitchesItselfWithoutLeavingTheStack()
    {
        using var host = CoreHost.Boot();
        var obj = new SceneObject("Popup", null, false);
        var view = obj.AddComponent<OrderedSceneObject>();
        obj.SetActive(true);
        View above = new("above");
        OrderedViewsManager.AddView(above, 0);
        // Hiding this view deactivates its own object. That must not count as leaving the stack,
        // or it could not come back when the view above goes.
        Assert.False(obj.ActiveSelf);
        Assert.Equal("above@2 Popup@1", Stack());
        OrderedViewsManager.RemoveView(above);
        Assert.True(obj.ActiveSelf);
        // Deactivated from outside and not by the stack, so this time the view really is removed.
        obj.SetActive(false);
        Assert.Null(OrderedViewsManager.topNode);
        _ = view;
    }
    [Fact]
    public void ALostTopStillCountsWhenTheNextOrderIsTaken()
    {
        using var host = CoreHost.Boot();
        var dead = new SceneObject("Dead").AddComponent<ViewComponent>();
        View a = new("a"), b = new("b");
        OrderedViewsManager.AddView(a, 1);
        OrderedViewsManager.AddView(dead, 5);
        SceneObject.Destroy(dead);
        host.Step();
        OrderedViewsManager.AddView(b, 0);
        // The destroyed view at order 5 is still counted when b asks for the next order, giving 5
        // + 1 = 6. Had it been dropped first, b would have received 2.
        Assert.Equal("b@6 a@1", Stack());
        Assert.Equal((true, false), (b.Visible, a.Visible));
    }

    /// <summary>
    /// Kept out of line so that the only strong reference to the view ends with this method's
    /// frame. Inlined into the test, the local could keep the view alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference AddForgottenView()
    {
        var view = new View("forgotten");
        OrderedViewsManager.AddView(view, 0);
        return new WeakReference(view);
    }

    [Fact]
    public void TheStackHoldsItsViewsWeaklyAndForgetsThoseThatWereCollected()
    {
        using var host = CoreHost.Boot();
        var forgotten = AddForgottenView();
        // The second collection picks up what finalizers released after the first one, so the
        // check that follows does not depend on a single pass.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(forgotten.IsAlive);

        View b = new("b");
        OrderedViewsManager.AddView(b, 0);
        // The stack became empty on the way, so b starts it afresh.
        Assert.Equal("b@1", Stack());
        Assert.True(b.Visible);
        Assert.True(host.Logged("Ordered Views: The view with order 1 was removed from memory before `this.RemoveView()` was called.", LogLevel.Warning));
    }

    [Theory]
    // order given to the view that joins while the advert shows, whether it is the top once the advert closes
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(1, false)]
    public void AViewThatJoinsDuringAFullScreenAdvertStaysHiddenUntilItCloses(int order, bool topAfterwards)
    {
        using var host = CoreHost.Boot();
        View below = new("below"), joining = new("joining");
        OrderedViewsManager.AddView(below, 2);
        AdsInterop.isFullscreenAdVisible = true;
        OrderedViewsManager.AddView(joining, order);
        // The advert keeps the newcomer hidden even when its order makes it the top, and the view
        // already present stays hidden too.
        Assert.Equal((false, false), (joining.Visible, below.Visible));

        AdsInterop.isFullscreenAdVisible = false;
        // Order 0 becomes 2 + 1 = 3 and 7 is higher still, so the newcomer is shown afterwards;
        // with 1 it lies under the view at 2, which returns instead.
        Assert.Equal((topAfterwards, !topAfterwards), (joining.Visible, below.Visible));
    }

    [Fact]
    public void ASceneObjectEnabledDuringAFullScreenAdvertWaitsForItWithoutLeavingTheStack()
    {
        using var host = CoreHost.Boot();
        // An empty stack has nothing visible, even without an advert.
        Assert.False(OrderedViewsManager.IsVisibilityAny());
        AdsInterop.isFullscreenAdVisible = true;
        var obj = new SceneObject("Popup", null, false);
        obj.AddComponent<OrderedSceneObject>();
        obj.SetActive(true);
        // The object is switched off again during its own activation, yet it keeps its place in
        // the stack. That entry is what lets it be switched on when the advert closes.
        Assert.False(obj.ActiveSelf);
        Assert.Equal("Popup@1", Stack());
        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(obj.ActiveSelf);
    }
}
