using System.Numerics;
using Platform.Engine;

namespace Platform.Physics2D;

/// <summary>
/// A 2D collision shape on a scene object, placed by the object's transform plus <see cref="Offset"/>.
/// While enabled on an active object it takes part in the fixed-step contacts and in queries; its layer is the
/// object's layer. Contacts go to the behaviours of its object and of its body's object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;
    private bool _isTrigger;

    // World shape cache, rebuilt only when the transform or a shape value changed.
    private Transform? _cachedTransform;
    private int _cachedTransformVersion = -1;
    private int _cachedShapeVersion = -1;
    private int _shapeVersion;
    internal ShapeKind Kind;
    internal Vector2 SegmentA, SegmentB;
    internal float WorldRadius;
    internal Vector2[] WorldPoints = new Vector2[4];
    internal int WorldPointCount;
    internal Vector2 Min, Max;
    internal bool Inert;

    internal int WorldSlot = -1;
    internal Body2D? CachedBody;
    internal int CachedBodyEpoch = -1;

    /// <summary>Shift of the shape from the object's origin, in the object's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            RequireFinite(value.X, nameof(Offset));
            RequireFinite(value.Y, nameof(Offset));
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps as trigger contacts; two non-triggers report collision contacts.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public int Layer => Owner.Layer;

    /// <summary>The body on this object or the nearest one above it, if any.</summary>
    public Body2D? Body => HasOwner ? Owner.GetComponentInParent<Body2D>(true) : null;

    /// <summary>The world-space box around the shape as the transform places it now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            Refresh();
            return new Bounds2D(Min, Max);
        }
    }

    /// <summary>True when the point lies inside the shape or on its edge.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        Refresh();
        return ContainsPointCached(point);
    }

    /// <summary>True when the two shapes overlap or touch, whatever their enabled state and layers.</summary>
    public bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Refresh();
        other.Refresh();
        return ShapesOverlap(this, other);
    }

    /// <summary>The enabled colliders overlapping this one, in creation order; see <see cref="PhysicsWorld.Overlap"/>.</summary>
    public int Overlap(QueryFilter filter, List<Collider2D> results, int maxResults = PhysicsWorld.DefaultMaxResults)
        => PhysicsWorld.Current.Overlap(this, filter, results, maxResults);

    // ---- engine side ----

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        PhysicsWorld.Current.Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (WorldSlot >= 0 && GameEngine.Current is { } engine) engine.Service<PhysicsWorld>().Remove(this);
    }


    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        WorldSlot = -1;
        CachedBody = null;
        CachedBodyEpoch = -1;
        _cachedTransform = null;
        _cachedTransformVersion = -1;
        _cachedShapeVersion = -1;
    }

    /// <summary>Called by subclasses when a value of the shape changed.</summary>
    protected void ShapeChanged() => _shapeVersion++;

    protected static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentException($"{name} must be a finite number, not {value}.", name);
    }

    protected static float RequireSize(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentException($"{name} must be a finite number of at least 0, not {value}.", name);
        return value;
    }

    /// <summary>Writes the shape in world units from the object's local-to-world matrix and lossy scale.</summary>
    private protected abstract void BuildWorldShape(in Matrix4x4 localToWorld, Vector3 lossyScale);

    private protected void SetRound(Vector2 a, Vector2 b, float radius)
    {
        Kind = ShapeKind.Round;
        SegmentA = a;
        SegmentB = b;
        WorldRadius = radius;
        Min = Vector2.Min(a, b) - new Vector2(radius);
        Max = Vector2.Max(a, b) + new Vector2(radius);
        Inert = !(radius > 1e-7f) || !FiniteBounds();
    }

    // A shape placed at a non-finite point (a NaN position, say) meets nothing and keeps out of the sweep's way.
    private bool FiniteBounds() => Min.IsFinite() && Max.IsFinite();

    /// <summary>Space for <paramref name="count"/> world points; fill them, then call <see cref="FinishPolygon"/>.</summary>
    private protected Span<Vector2> BeginPolygon(int count)
    {
        if (WorldPoints.Length < count) WorldPoints = new Vector2[count];
        Kind = ShapeKind.Polygon;
        WorldPointCount = count;
        return WorldPoints.AsSpan(0, count);
    }

    private protected void FinishPolygon()
    {
        var pts = WorldPoints.AsSpan(0, WorldPointCount);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Min = min;
        Max = max;
        Inert = pts.Length < 3 || !(MathF.Abs(ShapeMath.SignedArea(pts)) > 1e-12f) || !FiniteBounds();
    }

    private protected static Vector2 ToWorld(in Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Brings the world shape up to date; true when it changed.</summary>
    internal bool Refresh()
    {
        var t = Owner.Transform;
        if (ReferenceEquals(t, _cachedTransform) && t.Version == _cachedTransformVersion && _shapeVersion == _cachedShapeVersion) return false;
        var m = t.LocalToWorld;
        BuildWorldShape(m, t.LossyScale);
        _cachedTransform = t;
        _cachedTransformVersion = t.Version;
        _cachedShapeVersion = _shapeVersion;
        return true;
    }

    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        if (a.Inert || b.Inert) return false;
        if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y) return false;
        if (a.Kind == ShapeKind.Round)
        {
            return b.Kind == ShapeKind.Round
                ? ShapeMath.RoundRound(a.SegmentA, a.SegmentB, a.WorldRadius, b.SegmentA, b.SegmentB, b.WorldRadius)
                : ShapeMath.RoundPolygon(a.SegmentA, a.SegmentB, a.WorldRadius, b.WorldPoints.AsSpan(0, b.WorldPointCount));
        }
        return b.Kind == ShapeKind.Round
            ? ShapeMath.RoundPolygon(b.SegmentA, b.SegmentB, b.WorldRadius, a.WorldPoints.AsSpan(0, a.WorldPointCount))
            : ShapeMath.PolygonPolygon(a.WorldPoints.AsSpan(0, a.WorldPointCount), b.WorldPoints.AsSpan(0, b.WorldPointCount));
    }

    /// <summary>Distance along the unit direction to this shape, -1 when missed; 0 when the origin is inside.</summary>
    internal float RayDistance(Vector2 origin, Vector2 direction, out Vector2 normal)
    {
        normal = -direction;
        if (Inert) return -1f;
        if (Kind == ShapeKind.Round)
        {
            if (ShapeMath.PointSegmentDistanceSquared(origin, SegmentA, SegmentB) <= WorldRadius * WorldRadius) return 0f;
            return direction == Vector2.Zero ? -1f : ShapeMath.RayRound(origin, direction, SegmentA, SegmentB, WorldRadius, out normal);
        }
        var pts = WorldPoints.AsSpan(0, WorldPointCount);
        if (ShapeMath.PointInPolygon(origin, pts)) return 0f;
        return direction == Vector2.Zero ? -1f : ShapeMath.RayPolygon(origin, direction, pts, out normal);
    }

    /// <summary>Point test against the shape as last refreshed.</summary>
    internal bool ContainsPointCached(Vector2 point)
    {
        if (Inert) return false;
        return Kind == ShapeKind.Round
            ? ShapeMath.PointSegmentDistanceSquared(point, SegmentA, SegmentB) <= WorldRadius * WorldRadius
            : ShapeMath.PointInPolygon(point, WorldPoints.AsSpan(0, WorldPointCount));
    }
}
