/*
 * Checks the pipe puzzle, from one tile up to the board in a running visit. A tile remembers its
 * authored rotation, is scrambled by AddRigthRotation and turns with each press until it matches
 * again; then it locks, switches its collider off and raises the static OnSetRigthPiping.
 * PipingManager reads the tiles of its current level to place the finger hint. The last test goes
 * through WorkshopRig to check when the real board begins to accept taps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

public class PipingTests
{
    /// <summary>
    /// Rotation, type and collider are set while the object is inactive, so the tile starts up with
    /// the authored rotation as the one to get back to.
    /// </summary>
    private static Piping Tile(PipingType type, Quaternion authored, Vector3 at = default)
    {
        var o = new SceneObject("Tile", null, active: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = authored;
        var box = o.AddComponent<BoxCollider2D>();
        o.AddComponent<TweenPuls>();
        var tile = o.AddComponent<Piping>();
        tile.type = type;
        tile._myCollider = box;
        o.SetActive(true);
        return tile;
    }

    /// <summary>
    /// The columns are label, type, authored angle, whether the sign case applies, and expected
    /// taps, where 0 means right after the scramble and -1 means never. The counts fit a scramble
    /// of one quarter turn: an angle needs three more to close the circle, a straight pipe only
    /// one, as its half turn is right too.
    /// </summary>
    public static TheoryData<string, PipingType, float, bool, int> Tiles => new()
    {
        { "identity", PipingType.angle, 0f, false, 3 },
        { "90 degrees", PipingType.angle, 90f, false, 3 },
        { "270 degrees", PipingType.triangle, 270f, false, 3 },
        { "straight pipe at 0", PipingType.pipe, 0f, false, 1 },
        { "straight pipe at 90", PipingType.pipe, 90f, false, 1 },
        { "start at 0", PipingType.start_end, 0f, false, 3 },
        // Every turn of a cross looks the same, so it never waits for taps.
        { "cross at 0", PipingType.cross, 0f, false, 0 },
        { "cross at 90", PipingType.cross, 90f, false, 0 },
        // Authored as the negation of what the turning reaches (-90 where the turns give 270): never right.
        { "negated quaternion", PipingType.angle, -90f, true, -1 },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void ATileLocksAfterTheTapsThatTurnItBackRight(string what, PipingType type, float degrees, bool negated, int taps)
    {
        using var host = GameBoot.Bare();
        var q = Angles.FromZ(degrees);
        // Half angles of -45 and 135 degrees give z and w of about (-0.71, 0.71) and (0.71,
        // -0.71): the same orientation with opposite signs.
        if (negated) Assert.True(PipingRotations.Same(-q, Angles.FromZ(degrees + 360f)), "the turns reach the other sign");
        var tile = Tile(type, q);
        var locked = 0;
        // The event is static and outlives the host, so the handler is kept in a variable and
        // removed in the finally block; otherwise it would go on counting in later tests.
        Action count = () => locked++;
        Piping.OnSetRigthPiping += count;
        try
        {
            host.Step();
            tile.AddRigthRotation();
            if (taps == 0)
            {
                Assert.True(tile.RightPosition, what + " is right whatever the scramble");
                Assert.Equal(1, locked);
                Assert.False(tile._myCollider!.Enabled, "a locked tile takes no taps");
                return;
            }
            Assert.False(tile.RightPosition, what + ": the scramble leaves it wrong");
            var n = 0;
            // Twelve quarter turns are three full circles, enough to show that a tile never locks
            // without looping forever.
            while (!tile.RightPosition && n < 12)
            {
                tile.OnColliderPressed();
                n++;
            }
            if (taps < 0)
            {
                Assert.False(tile.RightPosition, what + " never locks");
                return;
            }
            Assert.Equal(taps, n);
            Assert.Equal(1, locked);
            Assert.False(tile._myCollider!.Enabled, "a locked tile takes no taps");
        }
        finally
        {
            Piping.OnSetRigthPiping -= count;
        }
    }

    [Fact]
    public void AFirstTapKeepsThePulseFromStarting()
    {
        using var host = GameBoot.Bare();
        var tapped = Tile(PipingType.angle, Quaternion.Identity);
        // The untouched tile is the control: it shows that 3.2 seconds is long enough for a pulse
        // to start.
        var idle = Tile(PipingType.angle, Quaternion.Identity, new Vector3(3f, 0f, 0f));
        host.Step();
        tapped.OnColliderPressed();
        host.RunFor(3.2);
        Assert.Equal(Vector3.One, tapped.Transform.LocalScale);
        Assert.NotNull(idle._puls!._pulsCoroutine);
    }

    [Fact]
    public void TheHintPointsJustBelowAndRightOfTheLastUnlockedTile()
    {
        using var host = GameBoot.Bare();
        var manager = new SceneObject("Piping", null, active: false).AddComponent<PipingManager>();
        var finger = new SceneObject("Finger", null, active: false);
        // The finger's own depth of -1 must survive ShowHelp, which moves it only in X and Y.
        finger.Transform.Position = new Vector3(0f, 0f, -1f);
        manager.fingerPipingTouch = finger;
        var level = new SceneObject("Level").AddComponent<LevelInfo>();
        var a = Tile(PipingType.pipe, Quaternion.Identity, new Vector3(-2f, 1f, 0f));
        var b = Tile(PipingType.pipe, Quaternion.Identity, new Vector3(2f, -1f, 0f));
        var c = Tile(PipingType.pipe, Quaternion.Identity, new Vector3(4f, 3f, 0f));
        level.pipingInfoList.AddRange(new[] { a, b, c });
        manager.currentLevel = level;
        manager.Owner.SetActive(true);
        // With the last tile locked, the hint falls to b at (2, -1). Adding 0.2 in X and taking
        // 0.7 from Y gives the expected (2.2, -1.7).
        c.rightPosition = true;
        manager.ShowHelp();
        Assert.True(finger.ActiveSelf);
        ShellScene.Near(new Vector3(2.2f, -1.7f, -1f), finger.Transform.Position);
        manager.HideHelp();
        Assert.False(finger.ActiveSelf);
        // A last unlocked tile at the very origin reads as none.
        b.rightPosition = true;
        a.Transform.Position = Vector3.Zero;
        manager.ShowHelp();
        Assert.False(finger.ActiveSelf);
    }

    [Fact]
    public void TapsBeforeTheBoardGreysDoNothing()
    {
        using var rig = WorkshopRig.Enter(2, "battery");
        rig.FixMotorButton();
        var bay = rig.Bay;
        rig.RunUntil(() => rig.Shown(bay.fixWire), 3, "the battery's fix button");
        rig.TapWorld(bay.fixWire!.Transform.Position);
        var piping = rig.Get<PipingManager>();
        rig.RunUntil(() => piping.Owner.ActiveInHierarchy && !rig.Manager.blackScreen!.Enabled, 3, "the board");
        var tile = piping.currentLevel!.PipingInfoList[1];
        var before = tile.Transform.LocalRotation;
        // The board is visible but not yet scrambled at this point, so the tap must leave the tile
        // as it is.
        rig.Run(0.6);
        rig.TapWorld(tile.Transform.Position);
        Assert.Equal(before, tile.Transform.LocalRotation);
        rig.Run(1.4);
        Assert.True(tile._myCollider!.Enabled, "the scrambled board takes taps");
        // Read again after the scramble, because the rotation noted earlier no longer describes
        // where the tap starts from.
        var scrambled = tile.Transform.LocalRotation;
        rig.TapWorld(tile.Transform.Position);
        Assert.NotEqual(scrambled, tile.Transform.LocalRotation);
        rig.Host.ThrowIfFailed();
    }
}
