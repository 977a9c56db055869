using Platform.Engine;
using QEL.ADS.Core;

namespace QEL;

/// <summary>
/// Views that must not be seen together, in one stack ordered by an integer: only the views of the highest
/// order present are visible, and none while a full-screen advert is on screen. Views are held weakly, so a
/// view that died without leaving is simply dropped.
/// </summary>
public static class OrderedViewsManager
{
    // A view that re-registers itself from inside its own callback must not keep a walk going for ever.
    private const int MaxRestarts = 64;

    private static State S
    {
        get
        {
            var s = GameEngine.Require().Service<State>();
            if (!s.Subscribed)
            {
                s.Subscribed = true;
                AdsInterop.OnFullscreenAdVisibilityChanged += OnFullscreenAdVisibilityChanged;
            }
            return s;
        }
    }

    /// <summary>False while a full-screen advert is visible.</summary>
    public static bool global_visible => S.GlobalVisible;

    public static ViewNode? topNode => S.Top;

    public static ViewNode? last => S.Top;

    public static ViewNode? lowestNode => S.Lowest;

    public static ViewNode? first => S.Lowest;

    /// <summary>Registers or moves a view; order 0 means one above the current top.</summary>
    public static void AddView(IOrderedView? view, int order)
    {
        if (view is null)
        {
            EngineLog.Error("Ordered Views: You trying add is NULL");
            return;
        }
        var s = S;
        if (s.Top is null)
        {
            AddOnly(s, view, order);
            return;
        }
        // The order is taken before the walk, so a lost top still counts for "one above the top".
        var topOrder = s.Top.order;
        var n = order == 0 ? topOrder + 1 : order;
        var lostTopRemoved = false;
        ViewNode? insertion = null;
        for (var node = s.Top; node is not null; node = node.low)
        {
            if (node.IsLost())
            {
                lostTopRemoved |= node.Delete();
                continue;
            }
            if (node.Equals(view))
            {
                if (node.order == n || (order == 0 && node.order == topOrder))
                {
                    if (lostTopRemoved) Refresh(false);
                    return;
                }
                if (node.Delete() || lostTopRemoved) Refresh(false);
                AddView(view, order);
                return;
            }
            if (insertion is null && node.order <= n) insertion = node;
        }
        if (s.Top is null)
        {
            AddOnly(s, view, order);
            return;
        }

        ViewNode added;
        if (insertion is not null) added = insertion.InsertBefore(view, n);
        else added = s.Lowest!.InsertAfter(view, n);

        if (ReferenceEquals(added, s.Top))
        {
            Refresh(false);
            HideWhileAdvertShows(added);
            return;
        }
        if (lostTopRemoved) Refresh(false);
        var top = s.Top!;
        EngineLog.Info("Ordered Views: You added new View with low order and call hide.\nYour order: " + n + " < top order: " + top.order
                       + " of " + (top.value?.GetType().FullName ?? string.Empty));
        if (!added.TryVisibilityChange(false, true)) added.Delete();
    }

    /// <summary>Unregisters a view; the view itself is not told anything.</summary>
    public static void RemoveView(IOrderedView? view)
    {
        if (view is null)
        {
            EngineLog.Error("Ordered Views: You trying remove is NULL view");
            return;
        }
        var s = S;
        var topRemoved = false;
        for (var node = s.Top; node is not null; node = node.low)
        {
            if (node.IsLost())
            {
                topRemoved |= node.Delete();
                continue;
            }
            if (!node.Equals(view)) continue;
            topRemoved |= node.Delete();
            break;
        }
        if (topRemoved) Refresh(false);
    }

    public static void SetVisibility(bool visible)
    {
        var s = S;
        if (s.GlobalVisible == visible) return;
        s.GlobalVisible = visible;
        Refresh(false);
    }

    public static void OnFullscreenAdVisibilityChanged(bool adVisible) => SetVisibility(!adVisible);

    /// <summary>Sends every view its visibility; <paramref name="simple"/> stops below the first hidden group.</summary>
    public static void Refresh(bool simple = false)
    {
        var s = S;
        var restarts = 0;
    restart:
        if (s.Top is null) return;
        var topOrder = s.Top.order;
        int? hiddenOrder = null;
        for (var node = s.Top; node is not null;)
        {
            var next = node.low;
            if (node.IsLost())
            {
                if (node.Delete() && restarts++ < MaxRestarts) goto restart;
                node = next;
                continue;
            }
            var visible = node.order == topOrder;
            if (!visible)
            {
                hiddenOrder ??= node.order;
                if (simple && node.order != hiddenOrder) return;
            }
            if (!node.TryVisibilityChange(visible && s.GlobalVisible, false))
            {
                node.Delete();
                if (visible && restarts++ < MaxRestarts) goto restart;
            }
            // A view may have changed the stack from inside its callback; start over from the top then.
            if (next is not null && next.Deleted)
            {
                if (restarts++ < MaxRestarts) goto restart;
                return;
            }
            node = next;
        }
    }

    public static bool IsVisibilityAny()
    {
        var s = S;
        return s.GlobalVisible && s.Top is not null;
    }

    public static int GetNextOrder()
    {
        var top = S.Top;
        return top is null ? 1 : top.order + 1;
    }

    private static void AddOnly(State s, IOrderedView view, int order)
    {
        var node = new ViewNode(s, view, order == 0 ? 1 : order);
        s.Top = s.Lowest = node;
        Refresh(false);
        HideWhileAdvertShows(node);
    }

    // A refresh sends a new entry nothing while everything is hidden (it starts out as not visible), so a view
    // that joins during a full-screen advert is told at once, or it would stay up over the advert.
    private static void HideWhileAdvertShows(ViewNode node)
    {
        if (S.GlobalVisible || node.Deleted) return;
        if (!node.TryVisibilityChange(false, true)) node.Delete();
    }

    /// <summary>One entry of the stack, from the top down.</summary>
    public sealed class ViewNode
    {
        private readonly State _owner;

        internal ViewNode(State owner, IOrderedView view, int order)
        {
            _owner = owner;
            weakVal = new WeakReference<IOrderedView>(view);
            this.order = order;
        }

        /// <summary>The entry above, or none for the top.</summary>
        public ViewNode? high { get; private set; }

        public int order { get; }

        /// <summary>The entry below, or none for the bottom.</summary>
        public ViewNode? low { get; private set; }

        public WeakReference<IOrderedView> weakVal { get; }

        /// <summary>The visibility last sent to the view.</summary>
        public bool visible { get; private set; }

        internal bool Deleted { get; private set; }

        /// <summary>The view, or none when it no longer exists.</summary>
        public IOrderedView? value => weakVal.TryGetTarget(out var v) && !IsDead(v) ? v : null;

        public ViewNode? up => high;

        public ViewNode? Next => high;

        public ViewNode? down => low;

        public ViewNode? Previous => low;

        public bool Equals(IOrderedView? view) => view is not null && weakVal.TryGetTarget(out var v) && ReferenceEquals(v, view);

        /// <summary>Inserts a new entry directly below this one.</summary>
        public ViewNode InsertAfter(IOrderedView view, int order)
        {
            var node = new ViewNode(_owner, view, order) { high = this, low = low };
            if (low is not null) low.high = node;
            else _owner.Lowest = node;
            low = node;
            return node;
        }

        /// <summary>Inserts a new entry directly above this one; above the top it becomes the top.</summary>
        public ViewNode InsertBefore(IOrderedView view, int order)
        {
            var node = new ViewNode(_owner, view, order) { high = high, low = this };
            if (high is not null) high.low = node;
            else _owner.Top = node;
            high = node;
            return node;
        }

        /// <summary>Unlinks the entry; true when it was the top.</summary>
        public bool Delete()
        {
            if (Deleted) return false;
            Deleted = true;
            var wasTop = ReferenceEquals(_owner.Top, this);
            if (high is not null) high.low = low;
            else if (wasTop) _owner.Top = low;
            if (low is not null) low.high = high;
            else if (ReferenceEquals(_owner.Lowest, this)) _owner.Lowest = high;
            return wasTop;
        }

        public bool IsLost()
        {
            if (value is not null) return false;
            EngineLog.Warning("Ordered Views: The view with order " + order
                              + " was removed from memory before `this.RemoveView()` was called.\nPlease check if you forgot to call `this.RemoveView()` in the view's life cycle.");
            return true;
        }

        /// <summary>Sends a visibility when it differs from the last one sent (or always with force); false when the view is gone or failed.</summary>
        public bool TryVisibilityChange(bool visible, bool force)
        {
            var view = value;
            if (view is null) return false;
            if (!force && visible == this.visible) return true;
            this.visible = visible;
            try
            {
                view.OnVisibilityChanged(visible);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Ordered View");
                return false;
            }
            return true;
        }

        private static bool IsDead(IOrderedView v) => v is EngineObject eo && eo.IsDestroyed;
    }

    internal sealed class State
    {
        public bool GlobalVisible = true;
        public bool Subscribed;
        public ViewNode? Top;
        public ViewNode? Lowest;
    }
}
