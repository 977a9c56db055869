/*
 * Checks collider geometry and the world's queries: point, circle and shape overlaps, ray casts,
 * filters, and the refusal of bad values. A test boots its own GameHost before it creates
 * colliders or reads PhysicsWorld.Current. Shape and Unit build a collider from a kind name, using
 * With to configure it, while Box and Circle come from PhysicsScene. Queries are asked directly
 * after objects are placed; AreTouching and recorded calls are read after FixedSteps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using static Platform.Tests.Physics2D.PhysicsScene;

namespace Platform.Tests.Physics2D;

public class QueryTests
{
    /// <summary>
    /// Builds one collider whose transform or shape values match the rows of the point test. An
    /// unknown kind throws, so a misspelt row fails at once.
    /// </summary>
    private static Collider2D Shape(string kind)
    {
        var obj = new SceneObject(kind);
        switch (kind)
        {
            case "box-turned-scaled":
                // 2 × 1 box, scaled 2 on x and turned 90°: covers x in [-0.5, 0.5], y in [-2, 2].
                obj.Transform.LocalScale = new Vector3(2, 1, 1);
                obj.Transform.Rotation = Angles.FromZ(90);
                return With(obj.AddComponent<BoxCollider2D>(), b => b.Size = new Vector2(2, 1));
            case "box-offset-child":
                var parent = new SceneObject("Parent");
                parent.Transform.Position = new Vector3(1, 0, 0);
                // Passing false keeps the child's local position of zero, so it lands on the
                // parent's x of 1. The offset adds 1 more and puts the box centre at x = 2: 2.4 is
                // inside, 0.4 is not.
                obj.Transform.SetParent(parent.Transform, false);
                return With(obj.AddComponent<BoxCollider2D>(), b => b.Offset = new Vector2(1, 0));
            case "circle-scaled":
                // The larger scale factor sets the radius in both directions: 0.5 × 3 = 1.5, not
                // an ellipse. So (1.4, 0) is inside although x is scaled by 0.5, and (1.1, 1.1),
                // about 1.56 away, is outside.
                obj.Transform.LocalScale = new Vector3(0.5f, 3, 1);
                return With(obj.AddComponent<CircleCollider2D>(), c => c.Radius = 0.5f);
            case "polygon-concave":
                // An L: the notch at the upper right is empty.
                return With(obj.AddComponent<PolygonCollider2D>(), p => p.SetPoints(new Vector2[]
                {
                    new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2),
                }));
            case "capsule-horizontal":
                return With(obj.AddComponent<CapsuleCollider2D>(), c =>
                {
                    // Lying down, the 4 × 1 capsule has radius 0.5 and cap centres at x = ±1.5.
                    // (1.9, 0.45) is about 0.6 from the right one and falls outside, though a box
                    // of that size would contain it.
                    c.Axis = CapsuleAxis.Horizontal;
                    c.Size = new Vector2(4, 1);
                });
            default:
                throw new ArgumentException(kind);
        }
    }

    private static T With<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }

    [Theory]
    [InlineData("box-turned-scaled", 0.4f, 1.9f, true)]
    [InlineData("box-turned-scaled", 0.6f, 0f, false)]
    [InlineData("box-turned-scaled", 0f, -2.1f, false)]
    [InlineData("box-offset-child", 2.4f, 0.4f, true)]
    [InlineData("box-offset-child", 0.4f, 0f, false)]
    [InlineData("circle-scaled", 0f, 1.4f, true)]
    [InlineData("circle-scaled", 1.4f, 0f, true)]
    [InlineData("circle-scaled", 1.1f, 1.1f, false)]
    [InlineData("polygon-concave", 0.5f, 1.5f, true)]
    [InlineData("polygon-concave", 1.5f, 0.5f, true)]
    [InlineData("polygon-concave", 1.5f, 1.5f, false)]
    [InlineData("capsule-horizontal", 1.9f, 0f, true)]
    [InlineData("capsule-horizontal", 1.5f, 0.45f, true)]
    [InlineData("capsule-horizontal", 1.9f, 0.45f, false)]
    [InlineData("capsule-horizontal", 0f, 0.6f, false)]
    public void PointsAreInsideTheShapeAsItsTransformPlacesIt(string kind, float x, float y, bool inside)
    {
        using var host = GameHost.Boot();
        var shape = Shape(kind);
        var p = new Vector2(x, y);
        Assert.Equal(inside, shape.ContainsPoint(p));
        Assert.Equal(inside ? shape : null, PhysicsWorld.Current.OverlapPoint(p));
        // A small circle just there agrees, and so does a ray with no direction.
        Assert.Equal(inside, PhysicsWorld.Current.OverlapCircle(p, 0.001f) is not null);
        Assert.Equal(inside, PhysicsWorld.Current.RayCast(p, Vector2.Zero).Hit);
    }

    /// <summary>
    /// Two reaches of 0.5 add up to 1, so centres 0.99 apart overlap by 0.01 and centres 1.01 apart
    /// leave a gap of 0.01. Overlaps is asked both ways round, since the answer must not depend on
    /// which shape asks.
    /// </summary>
    [Theory]
    [InlineData("box", "box", 0.99f, true)]
    [InlineData("box", "box", 1.01f, false)]
    [InlineData("box", "circle", 0.99f, true)]
    [InlineData("box", "circle", 1.01f, false)]
    [InlineData("circle", "circle", 0.99f, true)]
    [InlineData("circle", "circle", 1.01f, false)]
    [InlineData("capsule", "box", 0.99f, true)]
    [InlineData("capsule", "polygon", 1.01f, false)]
    [InlineData("polygon", "polygon", 0.99f, true)]
    [InlineData("polygon", "circle", 1.01f, false)]
    public void EveryPairOfShapeKindsMeetsAtTheRightDistance(string first, string second, float gap, bool overlap)
    {
        using var host = GameHost.Boot();
        // Each shape reaches 0.5 from its centre along x.
        var a = Unit(first, 0);
        var b = Unit(second, gap);
        Assert.Equal(overlap, a.Overlaps(b));
        Assert.Equal(overlap, b.Overlaps(a));
        host.FixedSteps();
        Assert.Equal(overlap, PhysicsWorld.Current.AreTouching(a, b));
    }

    /// <summary>
    /// Box and circle rely on their default sizes for the 0.5 reach. The polygon is a triangle with
    /// a flat left side and its tip at x = 0.5, y = 0, so the tip meets the next shape.
    /// </summary>
    private static Collider2D Unit(string kind, float x)
    {
        var obj = new SceneObject(kind + x);
        obj.Transform.Position = new Vector3(x, 0, 0);
        return kind switch
        {
            "box" => obj.AddComponent<BoxCollider2D>(),
            "circle" => obj.AddComponent<CircleCollider2D>(),
            "capsule" => With(obj.AddComponent<CapsuleCollider2D>(), c => c.Size = new Vector2(1, 3)),
            "polygon" => With(obj.AddComponent<PolygonCollider2D>(), p => p.SetPoints(new Vector2[] { new(-0.5f, -1), new(0.5f, 0), new(-0.5f, 1) })),
            _ => throw new ArgumentException(kind),
        };
    }

    [Fact]
    public void OverlapReturnsAtMostTheCapInCreationOrderWhateverThePlacement()
    {
        using var host = GameHost.Boot();
        var piece = Box("Piece", 0, 0, 1);
        var random = new Random(7);
        var created = new List<Collider2D>();
        // Centres fall in [-0.5, 0.5), within the piece's own span, so all twelve overlap it
        // whatever the random numbers are.
        for (var i = 0; i < 12; i++) created.Add(Box("T" + i, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, 0.3f));
        Box("Far", 9, 9);
        var results = new List<Collider2D>();

        // With no cap given, this overload stops at 8 of the 12 overlaps; the world call below
        // raises the cap to 100 and gets them all.
        Assert.Equal(8, piece.Overlap(default, results));
        Assert.Equal(created.Take(8), results);
        Assert.Equal(12, PhysicsWorld.Current.Overlap(piece, default, results, 100));
        Assert.DoesNotContain(piece, results);

        var span = new Collider2D[3];
        Assert.Equal(3, PhysicsWorld.Current.Overlap(piece, default, span));
        Assert.Equal(created.Take(3), span);
    }

    [Theory]
    [InlineData("none", new[] { "Solid", "Trigger", "OtherLayer" })]
    [InlineData("no-triggers", new[] { "Solid", "OtherLayer" })]
    [InlineData("layer-5", new[] { "OtherLayer" })]
    [InlineData("layer-0-no-triggers", new[] { "Solid" })]
    public void OverlapFilterLeavesOutTriggersAndLayers(string filterName, string[] expected)
    {
        using var host = GameHost.Boot();
        var piece = Box("Piece", 0, 0);
        Box("Solid", 0.2f, 0);
        Box("Trigger", 0.2f, 0, trigger: true);
        Box("OtherLayer", 0.2f, 0).Owner.Layer = 5;
        Box("Disabled", 0.2f, 0).Enabled = false;
        Box("Inactive", 0.2f, 0).Owner.SetActive(false);
        // Bit n of the mask selects layer n. The last arm serves layer-0-no-triggers: the mask
        // drops OtherLayer, includeTriggers: false drops Trigger, and Solid is left. Disabled and
        // Inactive must be missing from every row, even with no filter.
        var filter = filterName switch
        {
            "none" => QueryFilter.None,
            "no-triggers" => QueryFilter.NoTriggers,
            "layer-5" => QueryFilter.Layers(1 << 5),
            _ => QueryFilter.Layers(1 << 0, includeTriggers: false),
        };
        var results = new List<Collider2D>();
        piece.Overlap(filter, results, 20);
        Assert.Equal(expected, results.Select(c => c.Name));
    }

    [Fact]
    public void QueriesSeeObjectsWhereTheyAreNowNotWhereTheLastStepLeftThem()
    {
        using var host = GameHost.Boot();
        var bottle = Box("Bottle", -5, 0);
        var filler = Box("Filler", 0, 0);
        host.FixedSteps();
        var results = new List<Collider2D>();
        Assert.Equal(0, bottle.Overlap(default, results));
        // No step follows this move, so the query has to read the new transform. Bottle now spans
        // x from 0 to 1 and shares 0 to 0.5 with Filler.
        bottle.MoveTo(0.5f, 0);
        Assert.Equal(1, bottle.Overlap(default, results));
        Assert.Same(filler, results[0]);
    }

    [Fact]
    public void RayCastFindsTheNearestAndSkipsTheCastersOwnColliders()
    {
        using var host = GameHost.Boot();
        var world = PhysicsWorld.Current;
        var police = Box("Police", 0, 0, 1);
        var sensor = Box("PoliceSensor", 0.8f, 0, 0.5f, trigger: true);
        var barricade = Box("Barricade", 3, 0, 1);
        var criminal = Box("Criminal", 4.5f, 0, 1);

        var own = world.RayCast(new Vector2(0, 0), Vector2.UnitX, 5);
        Assert.Same(police, own.Collider);
        Assert.Equal(0f, own.Distance);

        // The list takes out the caster's two colliders, so the first face is Barricade's at 3 -
        // 0.5 = 2.5. The direction has length 2, yet the distance is 2.5: it is measured in world
        // units, not in multiples of the direction.
        var hit = world.RayCast(new Vector2(0, 0), new Vector2(2, 0), 5, default, new Collider2D[] { police, sensor });
        Assert.Same(barricade, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(2.5f, 0), hit.Point);
        Assert.Equal(-Vector2.UnitX, hit.Normal);

        barricade.Owner.SetActive(false);
        Assert.Same(criminal, world.RayCast(Vector2.Zero, Vector2.UnitX, 5, default, new Collider2D[] { police, sensor }).Collider);
        // Criminal's near face is at 4.5 - 0.5 = 4, just beyond a ray of 3.9.
        Assert.False(world.RayCast(Vector2.Zero, Vector2.UnitX, 3.9f, default, new Collider2D[] { police, sensor }).Hit);

        world.QueriesStartInColliders = false;
        // Police is now skipped because it holds the origin, with no list needed. PoliceSensor
        // begins at 0.55, ahead of the origin, and is hit; NoTriggers removes it too, and with
        // Barricade still inactive Criminal is next.
        Assert.Same(sensor, world.RayCast(Vector2.Zero, Vector2.UnitX, 5).Collider);
        Assert.Same(criminal, world.RayCast(Vector2.Zero, Vector2.UnitX, 5, QueryFilter.NoTriggers).Collider);
    }

    /// <summary>
    /// The direction's y is fixed at 1, so these rows are refused for the origin or the distance,
    /// not for a zero direction. Assert.Throws wants exactly ArgumentException; a derived type
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0f, 0f, float.NaN)]
    public void BadRaysAreRefused(float ox, float dx, float distance)
    {
        using var host = GameHost.Boot();
        Assert.Throws<ArgumentException>(() => PhysicsWorld.Current.RayCast(new Vector2(ox, 0), new Vector2(dx, 1), distance));
    }

    /// <summary>
    /// Values must be checked before they are stored: after the refusals the radius is still 0.5,
    /// and the polygon keeps the four points it was created with.
    /// </summary>
    [Fact]
    public void BadShapeValuesAreRefusedAndTheOldOnesStay()
    {
        using var host = GameHost.Boot();
        var circle = Circle("C", 0, 0, 0.5f);
        Assert.Throws<ArgumentException>(() => circle.Radius = -1);
        Assert.Throws<ArgumentException>(() => circle.Radius = float.NaN);
        Assert.Equal(0.5f, circle.Radius);
        var poly = new SceneObject("P").AddComponent<PolygonCollider2D>();
        Assert.Throws<ArgumentException>(() => poly.SetPoints(new Vector2[] { new(0, 0), new(1, 0) }));
        Assert.Equal(4, poly.PointCount);
        Assert.Throws<ArgumentException>(() => PhysicsWorld.Current.OverlapCircle(Vector2.Zero, -1));
    }

    [Fact]
    public void AShapeScaledToNothingMeetsNothing()
    {
        using var host = GameHost.Boot();
        var zone = Box("Zone", 0, 0, 2, trigger: true);
        var log = zone.Recorder();
        var sheet = Box("Sheet", 0, 0, 1);
        // Sheet lies at the centre of Zone and would overlap it at normal scale, so the empty log
        // is due to the zero scale.
        sheet.Transform.LocalScale = Vector3.Zero;
        host.FixedSteps();
        Assert.Empty(log.Calls);
        var atCentre = new List<Collider2D>();
        PhysicsWorld.Current.OverlapPointAll(Vector2.Zero, default, atCentre);
        Assert.Equal(new Collider2D[] { zone }, atCentre);
    }
}
