/*
 * Checks how a transform turns local position, rotation and scale into world values and back, with
 * angles in degrees. A test boots a host, builds its objects while that host is alive, then writes
 * one side (local or world) and reads the other. Expected values are worked out by hand for simple
 * angles and scales. Vectors are compared through AssertClose, since float rotation leaves small
 * rounding errors.
 */
using System.Numerics;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Angles read back in the range from 0 up to but not including 360: -90 + 360 = 270, 450 - 360
    /// = 90, and -360 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-360f, 0f)]
    public void EulerZReadsBackNormalised(float set, float expected)
    {
        using var host = GameHost.Boot();
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(0, 0, set);
        Assert.Equal(expected, t.EulerAngles.Z, 2);
    }

    [Fact]
    public void EulerRoundTripsInAllAxes()
    {
        using var host = GameHost.Boot();
        var t = new SceneObject().Transform;
        t.LocalEulerAngles = new Vector3(30, 45, 60);
        var e = t.LocalEulerAngles;
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(45f, e.Y, 2);
        Assert.Equal(60f, e.Z, 2);
    }

    [Fact]
    public void ChildPlacementFollowsParentRotationAndScale()
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // Scale applies first, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), turns
        // 90° to (0, 2, 0), and moves by the parent's (5, 0, 0) to (5, 2, 0).
        AssertClose(new Vector3(5, 2, 0), child.Position);
        child.Position = new Vector3(5, 4, 0);
        // The inverse path: (5, 4, 0) less (5, 0, 0) is (0, 4, 0), turned back to (4, 0, 0) and
        // halved to (2, 0, 0).
        AssertClose(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void ZeroZScaleNeverBreaksChildPlacement()
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("Flat").Transform;
        parent.LocalScale = new Vector3(1, 1, 0);
        var child = new SceneObject("C", parent).Transform;
        child.Position = new Vector3(3, 4, 7);
        Assert.False(float.IsNaN(child.LocalPosition.X) || float.IsNaN(child.LocalPosition.Z));
        // A Z scale of 0 cannot be inverted, so the 7 is lost and the child lands on the parent's
        // plane at Z 0.
        AssertClose(new Vector3(3, 4, 0), child.Position);
        var other = new SceneObject("O").Transform;
        other.Position = new Vector3(1, 1, 1);
        // Keeping the world placement needs the same inverse as setting Position, so it meets the
        // zero scale too.
        other.SetParent(parent, keepWorldPlacement: true);
        Assert.False(float.IsNaN(other.Position.X));
        AssertClose(new Vector3(1, 1, 0), other.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(float.NaN, 0f, 0f, 1f, false)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f, true)]
    public void ARotationOfNoLengthOrNoNumberIsNoRotation(float x, float y, float z, float w, bool world)
    {
        using var host = GameHost.Boot();
        var parent = new SceneObject("P").Transform;
        // In the world case the parent stays unturned, so an identity world rotation is also an
        // identity local one.
        parent.EulerAngles = new Vector3(0, 0, world ? 0 : 90);
        var part = new SceneObject("Part", parent).Transform;
        // Starts at 45° so that a setter that ignored the bad value would fail the identity check.
        part.LocalEulerAngles = new Vector3(0, 0, 45);
        var child = new SceneObject("C", part).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        if (world) part.Rotation = new Quaternion(x, y, z, w);
        else part.LocalRotation = new Quaternion(x, y, z, w);

        Assert.Equal(Quaternion.Identity, part.LocalRotation);
        AssertClose(world ? new Vector3(1, 0, 0) : new Vector3(0, 1, 0), child.Position);
    }

    [Fact]
    public void RotateAroundAndTranslate()
    {
        using var host = GameHost.Boot();
        var t = new SceneObject().Transform;
        t.Position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitZ, 90);
        AssertClose(new Vector3(0, 1, 0), t.Position);
        Assert.Equal(90f, t.EulerAngles.Z, 2);
        // The move follows the object's own axes: after the 90° turn its X points along world Y,
        // so Y goes from 1 to 2.
        t.Translate(new Vector3(1, 0, 0));
        AssertClose(new Vector3(0, 2, 0), t.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementUnlessAskedNotTo()
    {
        using var host = GameHost.Boot();
        var a = new SceneObject("A").Transform;
        a.Position = new Vector3(10, 10, 0);
        var c = new SceneObject("C").Transform;
        c.Position = new Vector3(1, 1, 0);
        c.SetParent(a);
        AssertClose(new Vector3(1, 1, 0), c.Position);
        c.SetParent(null);
        // Detaching left the local position at (1, 1, 0); taken over unchanged under (10, 10, 0)
        // it gives (11, 11, 0).
        c.SetParent(a, keepWorldPlacement: false);
        AssertClose(new Vector3(11, 11, 0), c.Position);
        // c is already a child of a, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // A NaN distance fails this comparison, so NaN results do not pass.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
