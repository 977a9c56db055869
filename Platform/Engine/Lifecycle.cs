/*
 * Turns changes in activity, enabled flags and component lists into component callbacks, and keeps
 * the lists that the per-frame passes walk. Activate queues a newly enabled behaviour for
 * RunStarts, and only after its start callback does it enter the update lists. Inside a batch,
 * activations are recorded and replayed when the outermost scope closes, while deactivation acts
 * at once. RequestDestroy flags its targets, and ProcessDestroys later runs their callbacks and
 * detaches them. Awoken, EnableSent and HasStarted on the components change before the matching
 * callback runs, so a re-entrant call does not repeat it.
 */
using System.Buffers;

namespace Platform.Engine;

/// <summary>Runs the lifecycle callbacks of components in the engine's fixed order.</summary>
internal sealed class Lifecycle
{
    private readonly GameEngine _engine;
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<EngineObject> _pendingDestroys = new(32);
    private readonly List<(EngineObject Target, double Time)> _delayedDestroys = new();
    private List<SceneObject> _batchRecorded = new(64);
    /// <summary>
    /// Emptied lists are kept for reuse, because a batch opened inside a callback needs its own
    /// list while the outer one is still being walked.
    /// </summary>
    private readonly Stack<List<SceneObject>> _spareBatchLists = new();
    /// <summary>
    /// Used as a stack by nested DestroyNow calls: each call handles and removes only the entries
    /// from its own start index on.
    /// </summary>
    private readonly List<EngineObject> _destroyingNow = new(64);
    private int _batchDepth;

    /// <summary>
    /// Each list works on its own slot field of the behaviour, so one behaviour can be in all three
    /// at once. ObjectCloner sets the three slots of a copy to -1.
    /// </summary>
    public readonly BehaviourList Updates = new(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
    public readonly BehaviourList FixedUpdates = new(b => b.FixedSlot, (b, s) => b.FixedSlot = s);
    public readonly BehaviourList LateUpdates = new(b => b.LateSlot, (b, s) => b.LateSlot = s);

    public Lifecycle(GameEngine engine) => _engine = engine;

    // ---- batching: a scene build or an instantiation creates the whole tree before anything wakes ----

    public BatchScope Batch()
    {
        // Every scope must be disposed exactly once, since each Dispose lowers the depth by one.
        _batchDepth++;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        // With two nested scopes the inner Dispose takes the depth from 2 to 1 and returns; the
        // outer one reaches 0 and wakes what both recorded.
        if (--_batchDepth > 0 || _batchRecorded.Count == 0) return;
        // A callback woken here may open a batch of its own (an instantiation inside a created callback); that
        // batch wakes only its own objects, at once, and leaves the rest of this one to go on in order.
        var recorded = _batchRecorded;
        _batchRecorded = _spareBatchLists.Count > 0 ? _spareBatchLists.Pop() : new List<SceneObject>(64);
        try
        {
            for (var i = 0; i < recorded.Count; i++) ActivateSubtree(recorded[i]);
        }
        finally
        {
            recorded.Clear();
            _spareBatchLists.Push(recorded);
        }
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly Lifecycle _owner;
        public BatchScope(Lifecycle owner) => _owner = owner;
        public void Dispose() => _owner.EndBatch();
    }

    // ---- notifications from objects ----

    public void NoteCreated(SceneObject obj) { }

    public void OnActivityChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            // The same object may be recorded several times; a later visit finds Awoken and
            // EnableSent set and repeats no callback.
            if (_batchDepth > 0) _batchRecorded.Add(obj);
            else ActivateSubtree(obj);
        }
        else
        {
            DeactivateSubtree(obj);
        }
    }

    public void OnComponentAdded(SceneObject obj, Component component)
    {
        if (!obj.ActiveInHierarchy) return;
        // The owner is recorded rather than the component, so the component wakes in its place in
        // the owner's list.
        if (_batchDepth > 0) _batchRecorded.Add(obj);
        else Activate(component);
    }

    public void OnEnabledFlagChanged(Behaviour b)
    {
        // On an inactive object nothing needs doing: Activate reads the flag when the object
        // becomes active.
        if (!b.Owner.ActiveInHierarchy) return;
        if (b.Enabled)
        {
            if (_batchDepth > 0) _batchRecorded.Add(b.Owner);
            else Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    // ---- activation ----

    private void ActivateSubtree(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            Activate(comps[i]);
            // The callback may have switched this object off, and then its remaining components
            // and children must stay asleep.
            if (!o.ActiveInHierarchy) return;
        }
        ForEachChild(o, static (self, child) => self.ActivateSubtree(child));
    }

    /// <summary>
    /// Visits the children an object has now: a callback that moves a child away (or adds one) must not make a
    /// sibling miss its call.
    /// </summary>
    private void ForEachChild(SceneObject o, Action<Lifecycle, SceneObject> visit)
    {
        var children = o.Transform.ChildList;
        var count = children.Count;
        if (count == 0) return;
        // Rent may hand out a longer array than asked for, so the loop and the clearing go by
        // count, not by the array's length.
        var snapshot = ArrayPool<Transform>.Shared.Rent(count);
        children.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) visit(this, snapshot[i].Owner);
        }
        finally
        {
            // The array outlives this call in the pool, and references left in it would keep
            // removed transforms reachable.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Transform>.Shared.Return(snapshot);
        }
    }

    /// <summary>
    /// Takes a component as far as its state allows. The created callback comes even when the
    /// enabled flag is off; the enable callbacks need the flag on and an active owner.
    /// </summary>
    private void Activate(Component c)
    {
        if (c.IsDestroyed || !c.HasOwner) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            if (c is Behaviour created)
            {
                created.Traits = BehaviourTraits.For(created.GetType());
                try { created.OnCreated(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        // Tested after OnCreated because that callback can destroy or disable the component, or
        // switch its object off.
        if (c.IsDestroyed || !c.IsEnabledFlag || c.EnableSent || !c.Owner.ActiveInHierarchy) return;
        c.EnableSent = true;
        try { c.OnEngineEnable(); }
        catch (Exception e) { EngineLog.Exception(e); }
        if (c is not Behaviour b) return;
        try { b.OnEnabled(); }
        catch (Exception e) { EngineLog.Exception(e); }
        // OnEnabled may have switched the behaviour off again, which clears EnableSent through
        // Deactivate; it must then be neither queued nor registered.
        if (!b.EnableSent) return;
        if (!b.HasStarted)
        {
            // A behaviour switched off and on again before RunStarts is still in the queue, so it
            // keeps its place and is not added twice.
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }
        }
        else
        {
            Register(b);
        }
    }

    private void DeactivateSubtree(SceneObject o)
    {
        if (o.ActiveInHierarchy) return;
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Deactivate(c);
            // Switched back on by a disable callback: the reactivation has woken what it needed; nothing more goes off.
            if (o.ActiveInHierarchy) return;
            // Routines stop when the object goes inactive, even those of a disabled behaviour.
            // Switching off only the behaviour goes through Deactivate alone and leaves them
            // running.
            if (c is Behaviour b) _engine.Routines.StopAll(b);
        }
        ForEachChild(o, static (self, child) => self.DeactivateSubtree(child));
    }

    /// <summary>
    /// Undoes Activate in reverse: the behaviour's own callback comes before the engine's. A
    /// component that never got its enable callbacks gets no disable ones.
    /// </summary>
    private void Deactivate(Component c)
    {
        if (!c.EnableSent) return;
        c.EnableSent = false;
        if (c is Behaviour b)
        {
            Unregister(b);
            try { b.OnDisabled(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        try { c.OnEngineDisable(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>
    /// Traits is set in Activate before OnCreated, so it is present by the time a behaviour can get
    /// here.
    /// </summary>
    private void Register(Behaviour b)
    {
        var t = b.Traits!;
        if (t.Update) Updates.Add(b);
        if (t.FixedUpdate) FixedUpdates.Add(b);
        if (t.LateUpdate) LateUpdates.Add(b);
    }

    /// <summary>
    /// Also reached for a behaviour that is enabled but not yet started and so is in none of the
    /// lists; Remove has to accept that.
    /// </summary>
    private void Unregister(Behaviour b)
    {
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    // ---- per-frame passes ----

    public void RunStarts()
    {
        // Count is read afresh each time, so a behaviour queued by a start callback starts in this
        // same pass: if the only entry A creates B, B becomes entry 1 and runs next.
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var b = _pendingStarts[i];
            b.StartQueued = false;
            // Entries are not taken out when a behaviour is disabled or destroyed, so stale ones
            // are dropped here. With StartQueued cleared, a later enable can queue the behaviour
            // again.
            if (b.HasStarted || b.IsDestroyed || !b.EnableSent) continue;
            b.HasStarted = true;
            try { b.OnStarted(); }
            catch (Exception e) { EngineLog.Exception(e); }
            if (b.EnableSent && !b.IsDestroyed) Register(b);
        }
        _pendingStarts.Clear();
    }

    public void RunUpdates()
    {
        // The length is read once, so entries beyond it wait for the next pass. Entries can be
        // null, and Compact runs only after the walk so that indexes hold still during it.
        var n = Updates.PassLength;
        for (var i = 0; i < n; i++)
        {
            var b = Updates[i];
            if (b is null || b.IsDestroyed) continue;
            try { b.OnUpdate(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        Updates.Compact();
    }

    public void RunFixedUpdates()
    {
        var n = FixedUpdates.PassLength;
        for (var i = 0; i < n; i++)
        {
            var b = FixedUpdates[i];
            if (b is null || b.IsDestroyed) continue;
            try { b.OnFixedUpdate(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        FixedUpdates.Compact();
    }

    public void RunLateUpdates()
    {
        var n = LateUpdates.PassLength;
        for (var i = 0; i < n; i++)
        {
            var b = LateUpdates[i];
            if (b is null || b.IsDestroyed) continue;
            try { b.OnLateUpdate(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        LateUpdates.Compact();
    }

    // ---- destruction ----

    public void RequestDestroy(EngineObject target, float delay)
    {
        // The due time is absolute: a delay of 2.5 requested at time 10 is stored as 12.5. The
        // target is not flagged as destroyed until then.
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, _engine.Time.Time + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o:
                // Every object of the tree is torn down, even one that a callback moves elsewhere before the end of the frame.
                MarkDestroyed(o, _pendingDestroys);
                break;
            // A transform is a component too, so this case has to come before the general one.
            case Transform:
                EngineLog.Error("A transform cannot be destroyed on its own; destroy its object instead.");
                break;
            case Component c:
                c.IsDestroyed = true;
                _pendingDestroys.Add(c);
                break;
        }
    }

    /// <summary>
    /// Flags the whole tree, parents first. Only scene objects are collected, not their components,
    /// which is what lets DestroyNow cast its entries.
    /// </summary>
    private static void MarkDestroyed(SceneObject o, List<EngineObject>? collect)
    {
        if (!o.HasTransformAttached) return;
        o.IsDestroyed = true;
        collect?.Add(o);
        foreach (var c in o.ComponentList) c.IsDestroyed = true;
        foreach (var child in o.Transform.ChildList) MarkDestroyed(child.Owner, collect);
    }

    /// <summary>End of frame: due delayed destroys are requested, then every requested destroy is carried out.</summary>
    public void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = _engine.Time.Time;
            // Walking backwards keeps RemoveAt from shifting entries not yet visited; destroys due
            // together are therefore requested newest first.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, time) = _delayedDestroys[i];
                if (time > now) continue;
                _delayedDestroys.RemoveAt(i);
                if (!target.IsDestroyed) RequestDestroy(target, 0f);
            }
        }
        // Destroys requested by the callbacks run here are appended and carried out in this same
        // loop; delayed ones wait for a later call.
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            switch (_pendingDestroys[i])
            {
                case SceneObject o: Teardown(o); break;
                case Component c: TeardownComponent(c); break;
            }
        }
        _pendingDestroys.Clear();
    }

    /// <summary>Destroys an object at once (scene unloads, shutdown).</summary>
    public void DestroyNow(SceneObject o)
    {
        // If an outer call holds entries 0 to 2, a nested one starts at 3 and removes only from 3
        // on, leaving the outer loop's entries intact.
        var start = _destroyingNow.Count;
        MarkDestroyed(o, _destroyingNow);
        try
        {
            for (var i = start; i < _destroyingNow.Count; i++) Teardown((SceneObject)_destroyingNow[i]);
        }
        finally
        {
            _destroyingNow.RemoveRange(start, _destroyingNow.Count - start);
        }
    }

    /// <summary>
    /// The order matters: disable callbacks, then destroy callbacks, both while the tree is still
    /// attached, and only then the detaching.
    /// </summary>
    private void Teardown(SceneObject o)
    {
        if (!o.HasTransformAttached) return;
        // Inactive first: an object made under this one by its callbacks never wakes, and goes with it.
        o.ForceInactive();
        DeactivateSubtree(o);
        DestroyCallbacks(o);
        // Marks again because the callbacks may have added components or children after the first
        // marking.
        MarkDestroyed(o, null);
        o.DetachFromScene();
        o.ForceInactive();
        MarkTornDown(o);
    }

    private static void MarkTornDown(SceneObject o)
    {
        o.MarkTornDown();
        foreach (var child in o.Transform.ChildList) MarkTornDown(child.Owner);
    }

    private void DestroyCallbacks(SceneObject o)
    {
        var comps = o.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components that never woke get no destroy callback. Clearing Awoken also keeps a
            // child visited here from getting a second one when its own entry is torn down.
            if (!c.Awoken) continue;
            c.Awoken = false;
            if (c is Behaviour b)
            {
                b.StartQueued = false;
                try { b.OnDestroyed(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            try { c.OnEngineDestroy(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        ForEachChild(o, static (self, child) => self.DestroyCallbacks(child));
    }

    private void TeardownComponent(Component c)
    {
        if (!c.HasOwner) return;
        var owner = c.Owner;
        // A component requested twice is already out of the list at its second entry, which ends
        // here.
        if (!owner.ComponentList.Contains(c)) return;
        Deactivate(c);
        if (c is Behaviour b) _engine.Routines.StopAll(b);
        if (c.Awoken)
        {
            c.Awoken = false;
            if (c is Behaviour bb)
            {
                try { bb.OnDestroyed(); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
            try { c.OnEngineDestroy(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        owner.ComponentList.Remove(c);
    }

    // ---- application events ----

    public void BroadcastPause(bool paused) => Broadcast(static t => t.Pause, b => b.OnApplicationPause(paused));

    public void BroadcastFocus(bool focused) => Broadcast(static t => t.Focus, b => b.OnApplicationFocus(focused));

    public void BroadcastQuit() => Broadcast(static t => t.Quit, static b => b.OnApplicationQuit());

    private static void Broadcast(Func<BehaviourTraits, bool> wants, Action<Behaviour> call)
    {
        // Both levels walk copies, because a callback may create or remove objects and components.
        // Only awake, enabled behaviours whose traits ask for the event are called.
        foreach (var o in SceneObject.AllLiveObjects(false).ToArray())
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c is not Behaviour b || !b.EnableSent || b.IsDestroyed || b.Traits is null || !wants(b.Traits)) continue;
                try { call(b); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
    }

    /// <summary>
    /// Drops queued starts and destroys without running their callbacks.
    /// </summary>
    public void Clear()
    {
        _pendingStarts.Clear();
        _pendingDestroys.Clear();
        _delayedDestroys.Clear();
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
    }
}
