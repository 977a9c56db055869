using System.Numerics;
using Platform.Engine;

namespace Platform.Physics2D;

/// <summary>
/// The engine's 2D physics: the enabled colliders and bodies, their contacts at each fixed step and the
/// queries. Contacts are found with a sweep along x over the colliders' boxes, kept sorted between steps.
/// Two colliders meet when their layers meet and they belong neither to the same object nor to the same body;
/// at least one trigger makes a trigger contact (enter, stay, exit), two non-triggers a collision contact
/// (enter, exit). Messages are gathered first and delivered after the step's contacts are known.
/// </summary>
public sealed class PhysicsWorld : IEngineService, IFrameSystem
{
    /// <summary>The result cap of an overlap query when none is given.</summary>
    public const int DefaultMaxResults = 8;

    private readonly List<Collider2D> _colliders = new(256);
    private Collider2D[] _sweep = new Collider2D[256];
    private int _sweepCount;
    private readonly List<Body2D> _bodies = new(16);
    private readonly List<Contact> _contacts = new(256);
    private readonly Dictionary<long, int> _contactIndex = new(256);
    private readonly List<ContactEvent> _events = new(256);
    private readonly List<ContactEvent> _pendingExits = new(64);
    private readonly List<Collider2D> _scratch = new(64);
    private readonly uint[] _layerMeets = new uint[32];
    private int _stamp;
    private int _bodyEpoch;

    public PhysicsWorld()
    {
        Array.Fill(_layerMeets, uint.MaxValue);
    }

    /// <summary>The running engine's world.</summary>
    public static PhysicsWorld Current => GameEngine.Require().Service<PhysicsWorld>();

    /// <summary>When false, ray casts do not hit colliders that contain the ray's origin.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    public int ContactCount => _contacts.Count;

    void IEngineService.Attach(GameEngine engine) => engine.AddSystem(FramePhase.Physics, this);

    // ---- layers ----

    /// <summary>Whether colliders on these two layers make contacts (all layers meet by default).</summary>
    public bool LayersMeet(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return (_layerMeets[layerA] & (1u << layerB)) != 0;
    }

    public void SetLayersMeet(int layerA, int layerB, bool meet)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (meet)
        {
            _layerMeets[layerA] |= 1u << layerB;
            _layerMeets[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMeets[layerA] &= ~(1u << layerB);
            _layerMeets[layerB] &= ~(1u << layerA);
        }
    }

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "A layer is a number from 0 to 31.");
    }

    // ---- registration ----

    internal void Add(Collider2D c)
    {
        if (c.WorldSlot >= 0) return;
        c.WorldSlot = _colliders.Count;
        c.CachedBodyEpoch = -1;
        _colliders.Add(c);
        if (_sweepCount == _sweep.Length) Array.Resize(ref _sweep, _sweep.Length * 2);
        _sweep[_sweepCount++] = c;
    }

    internal void Remove(Collider2D c)
    {
        var slot = c.WorldSlot;
        if (slot < 0 || slot >= _colliders.Count || !ReferenceEquals(_colliders[slot], c)) return;
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.WorldSlot = slot;
        }
        _colliders.RemoveAt(last);
        c.WorldSlot = -1;
        var index = Array.IndexOf(_sweep, c, 0, _sweepCount);
        if (index >= 0)
        {
            Array.Copy(_sweep, index + 1, _sweep, index, _sweepCount - index - 1);
            _sweep[--_sweepCount] = null!;
        }
        // Its contacts end now; the exits are delivered at the next fixed step.
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var contact = _contacts[i];
            if (!ReferenceEquals(contact.A, c) && !ReferenceEquals(contact.B, c)) continue;
            _pendingExits.Add(new ContactEvent(contact.A, contact.B, contact.Kind, ContactPhase.Exit));
            RemoveContactAt(i);
        }
    }

    internal void Add(Body2D body)
    {
        if (body.WorldSlot >= 0) return;
        body.WorldSlot = _bodies.Count;
        _bodies.Add(body);
        _bodyEpoch++;
    }

    internal void Remove(Body2D body)
    {
        var slot = body.WorldSlot;
        if (slot < 0 || slot >= _bodies.Count || !ReferenceEquals(_bodies[slot], body)) return;
        var last = _bodies.Count - 1;
        if (slot != last)
        {
            _bodies[slot] = _bodies[last];
            _bodies[slot].WorldSlot = slot;
        }
        _bodies.RemoveAt(last);
        body.WorldSlot = -1;
        _bodyEpoch++;
    }

    private Body2D? BodyOf(Collider2D c)
    {
        if (_bodies.Count == 0) return null;
        if (c.CachedBodyEpoch != _bodyEpoch)
        {
            c.CachedBody = c.HasOwner ? c.Owner.GetComponentInParent<Body2D>(true) : null;
            if (c.CachedBody is { WorldSlot: < 0 }) c.CachedBody = null;
            c.CachedBodyEpoch = _bodyEpoch;
        }
        return c.CachedBody;
    }

    // ---- the fixed step ----

    void IFrameSystem.Step(FramePhase phase)
    {
        if (phase == FramePhase.Physics) RunStep(Timing.FixedDelta);
    }

    /// <summary>One fixed step: bodies move, contacts are found, then every message is delivered.</summary>
    internal void RunStep(float dt)
    {
        _stamp++;
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();

        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Step(dt);

        for (var i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i];
            if (c.Refresh()) c.CachedBodyEpoch = -1;
        }
        SortSweep();
        FindContacts();

        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var contact = _contacts[i];
            if (contact.Stamp == _stamp) continue;
            _events.Add(new ContactEvent(contact.A, contact.B, contact.Kind, ContactPhase.Exit));
            RemoveContactAt(i);
        }

        Dispatch();
    }

    private void SortSweep()
    {
        // Insertion sort: nearly sorted from the last step, so close to linear.
        var items = _sweep;
        for (var i = 1; i < _sweepCount; i++)
        {
            var item = items[i];
            var key = SweepKey(item);
            var j = i - 1;
            while (j >= 0 && SweepKey(items[j]) > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // Shapes that meet nothing go first, so a non-finite bound cannot break the order the sweep relies on.
    private static float SweepKey(Collider2D c) => c.Inert ? float.NegativeInfinity : c.Min.X;

    private void FindContacts()
    {
        var items = _sweep;
        for (var i = 0; i < _sweepCount; i++)
        {
            var a = items[i];
            if (a.Inert || a.IsDestroyed) continue;
            var maxX = a.Max.X;
            for (var j = i + 1; j < _sweepCount; j++)
            {
                var b = items[j];
                if (b.Min.X > maxX) break;
                if (b.Inert || b.IsDestroyed || b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y) continue;
                if (!CanMeet(a, b) || !Collider2D.ShapesOverlap(a, b)) continue;
                Touch(a, b);
            }
        }
    }

    private bool CanMeet(Collider2D a, Collider2D b)
    {
        var oa = a.Owner;
        var ob = b.Owner;
        if (ReferenceEquals(oa, ob)) return false;
        if ((_layerMeets[oa.Layer] & (1u << ob.Layer)) == 0) return false;
        if (_bodies.Count > 0)
        {
            var ba = BodyOf(a);
            if (ba is not null && ReferenceEquals(ba, BodyOf(b))) return false;
        }
        return true;
    }

    private static long KeyOf(Collider2D a, Collider2D b) => ((long)a.InstanceId << 32) | (uint)b.InstanceId;

    private void Touch(Collider2D a, Collider2D b)
    {
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        var key = KeyOf(a, b);
        var kind = a.IsTrigger || b.IsTrigger ? ContactKind.Trigger : ContactKind.Collision;
        if (_contactIndex.TryGetValue(key, out var index))
        {
            var contact = _contacts[index];
            if (contact.Stamp == _stamp) return;
            contact.Stamp = _stamp;
            if (contact.Kind != kind)
            {
                // A trigger flag flipped while touching: the old kind of contact ends, the new one begins.
                _events.Add(new ContactEvent(a, b, contact.Kind, ContactPhase.Exit));
                _events.Add(new ContactEvent(a, b, kind, ContactPhase.Enter));
                contact.Kind = kind;
            }
            else if (kind == ContactKind.Trigger)
            {
                _events.Add(new ContactEvent(a, b, kind, ContactPhase.Stay));
            }
            _contacts[index] = contact;
            return;
        }
        _contactIndex[key] = _contacts.Count;
        _contacts.Add(new Contact { A = a, B = b, Key = key, Kind = kind, Stamp = _stamp });
        _events.Add(new ContactEvent(a, b, kind, ContactPhase.Enter));
    }

    private void RemoveContactAt(int index)
    {
        var last = _contacts.Count - 1;
        _contactIndex.Remove(_contacts[index].Key);
        if (index != last)
        {
            var moved = _contacts[last];
            _contacts[index] = moved;
            _contactIndex[moved.Key] = index;
        }
        _contacts.RemoveAt(last);
    }

    /// <summary>Whether the two colliders are in contact as of the last fixed step.</summary>
    public bool AreTouching(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        return _contactIndex.ContainsKey(KeyOf(a, b));
    }

    // ---- messages ----

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        try
        {
            // Handlers may enable, disable or destroy colliders; those changes show from the next step on.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Deliver(e.A, e.B, e);
                Deliver(e.B, e.A, e);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    private void Deliver(Collider2D self, Collider2D other, in ContactEvent e)
    {
        if (!self.HasOwner) return;
        var obj = self.Owner;
        Call(obj, other, e);
        var body = BodyOf(self);
        if (body is not null && body.HasOwner && !ReferenceEquals(body.Owner, obj)) Call(body.Owner, other, e);
    }

    private static void Call(SceneObject obj, Collider2D other, in ContactEvent e)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { EnableSent: true, IsDestroyed: false } b) continue;
            try
            {
                if (e.Kind == ContactKind.Trigger)
                {
                    if (b is not ITriggerHandler2D h) continue;
                    switch (e.Phase)
                    {
                        case ContactPhase.Enter: h.TriggerEntered(other); break;
                        case ContactPhase.Stay: h.TriggerStaying(other); break;
                        default: h.TriggerExited(other); break;
                    }
                }
                else
                {
                    if (b is not ICollisionHandler2D h) continue;
                    if (e.Phase == ContactPhase.Enter) h.CollisionEntered(other);
                    else if (e.Phase == ContactPhase.Exit) h.CollisionExited(other);
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    // ---- queries ----

    private bool Eligible(Collider2D c, in QueryFilter filter)
        => !c.IsDestroyed && filter.Accepts(c);

    /// <summary>
    /// The enabled colliders that overlap <paramref name="collider"/> (never itself), in creation order, at most
    /// <paramref name="maxResults"/>. Fills <paramref name="results"/> (cleared first) and returns the count.
    /// Uses the transforms as they are now, not as of the last step.
    /// </summary>
    public int Overlap(Collider2D collider, QueryFilter filter, List<Collider2D> results, int maxResults = DefaultMaxResults)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (maxResults <= 0 || !collider.HasOwner) return 0;
        collider.Refresh();
        _scratch.Clear();
        if (!collider.Inert)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (ReferenceEquals(c, collider) || !Eligible(c, filter)) continue;
                c.Refresh();
                if (Collider2D.ShapesOverlap(collider, c)) _scratch.Add(c);
            }
        }
        return TakeSorted(results, maxResults);
    }

    /// <summary>As <see cref="Overlap(Collider2D, QueryFilter, List{Collider2D}, int)"/>, capped by the span's length.</summary>
    public int Overlap(Collider2D collider, QueryFilter filter, Span<Collider2D> results)
    {
        var list = _spanList;
        var n = Overlap(collider, filter, list, results.Length);
        for (var i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    private readonly List<Collider2D> _spanList = new(16);

    /// <summary>The first collider, in creation order, that contains the point; null when none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, QueryFilter filter = default)
    {
        Collider2D? best = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, filter) || (best is not null && c.InstanceId > best.InstanceId)) continue;
            if (c.ContainsPoint(point)) best = c;
        }
        return best;
    }

    /// <summary>Every collider that contains the point, in creation order; callers that want the topmost sort by drawing order.</summary>
    public int OverlapPointAll(Vector2 point, QueryFilter filter, List<Collider2D> results, int maxResults = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _scratch.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Eligible(c, filter) && c.ContainsPoint(point)) _scratch.Add(c);
        }
        return TakeSorted(results, maxResults);
    }

    /// <summary>The first collider, in creation order, that overlaps the circle; null when none.</summary>
    public Collider2D? OverlapCircle(Vector2 centre, float radius, QueryFilter filter = default)
    {
        CheckRadius(radius);
        Collider2D? best = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, filter) || (best is not null && c.InstanceId > best.InstanceId)) continue;
            if (OverlapsCircle(c, centre, radius)) best = c;
        }
        return best;
    }

    /// <summary>Every collider that overlaps the circle, in creation order.</summary>
    public int OverlapCircleAll(Vector2 centre, float radius, QueryFilter filter, List<Collider2D> results, int maxResults = int.MaxValue)
    {
        CheckRadius(radius);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _scratch.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Eligible(c, filter) && OverlapsCircle(c, centre, radius)) _scratch.Add(c);
        }
        return TakeSorted(results, maxResults);
    }

    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius < 0f) throw new ArgumentException($"A radius must be a finite number of at least 0, not {radius}.", nameof(radius));
    }

    private static bool OverlapsCircle(Collider2D c, Vector2 centre, float radius)
    {
        c.Refresh();
        if (c.Inert) return false;
        if (centre.X + radius < c.Min.X || centre.X - radius > c.Max.X || centre.Y + radius < c.Min.Y || centre.Y - radius > c.Max.Y) return false;
        return c.Kind == ShapeKind.Round
            ? ShapeMath.RoundRound(centre, centre, radius, c.SegmentA, c.SegmentB, c.WorldRadius)
            : ShapeMath.RoundPolygon(centre, centre, radius, c.WorldPoints.AsSpan(0, c.WorldPointCount));
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="distance"/>, leaving out those in
    /// <paramref name="skip"/> (for example the caster's own colliders). A zero direction tests only the origin.
    /// A collider that contains the origin is hit at distance 0 unless <see cref="QueriesStartInColliders"/> is off.
    /// </summary>
    public RayHit2D RayCast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, QueryFilter filter = default,
        ReadOnlySpan<Collider2D> skip = default)
    {
        if (!origin.IsFinite() || !direction.IsFinite())
            throw new ArgumentException($"A ray needs a finite origin and direction, not {origin} and {direction}.");
        if (float.IsNaN(distance) || distance < 0f) throw new ArgumentException($"A ray's distance must be at least 0, not {distance}.", nameof(distance));
        var dir = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        var end = float.IsPositiveInfinity(distance) ? origin + dir * 1e9f : origin + dir * distance;
        var rayMin = Vector2.Min(origin, end);
        var rayMax = Vector2.Max(origin, end);
        Collider2D? best = null;
        var bestT = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, filter) || Contains(skip, c)) continue;
            c.Refresh();
            if (c.Min.X > rayMax.X || c.Max.X < rayMin.X || c.Min.Y > rayMax.Y || c.Max.Y < rayMin.Y) continue;
            var t = c.RayDistance(origin, dir, out var normal);
            if (t < 0f || t > distance) continue;
            if (t == 0f && !QueriesStartInColliders && c.ContainsPointCached(origin)) continue;
            if (t < bestT || (t == bestT && best is not null && c.InstanceId < best.InstanceId))
            {
                best = c;
                bestT = t;
                bestNormal = normal;
            }
        }
        return best is null ? default : new RayHit2D(best, origin + dir * bestT, bestNormal, bestT);
    }

    private static bool Contains(ReadOnlySpan<Collider2D> list, Collider2D c)
    {
        foreach (var s in list)
            if (ReferenceEquals(s, c)) return true;
        return false;
    }

    private int TakeSorted(List<Collider2D> results, int maxResults)
    {
        _scratch.Sort(CreationOrder.Instance);
        var n = Math.Min(_scratch.Count, maxResults);
        for (var i = 0; i < n; i++) results.Add(_scratch[i]);
        _scratch.Clear();
        return n;
    }
}
