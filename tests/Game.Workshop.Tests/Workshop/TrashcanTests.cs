/*
 * Checks the trashcan's slide in and out, its shake and its clean-up on a fixture with two marker
 * objects for the shown and hidden points. The slides and the shake run over simulated time, so
 * the tests step the host and look at position, scale or the tween between steps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using TestKit;

namespace Game.Tests.Workshop;

public class TrashcanTests
{
    private static Trashcan Can()
    {
        var o = new SceneObject("Trashcan", null, active: false);
        var can = o.AddComponent<Trashcan>();
        can._collider = o.AddComponent<BoxCollider2D>();
        can._particles = new SceneObject("Particles", o.Transform).AddComponent<ParticleEmitter>();
        // Kept quiet on activation, so particles that play later can only have been started by
        // Shake.
        can._particles.PlayOnEnable = false;
        var shown = new SceneObject("Visible");
        shown.Transform.Position = new Vector3(4f, -2f, 0f);
        var hidden = new SceneObject("Invisible");
        hidden.Transform.Position = new Vector3(12f, -2f, 0f);
        can.VisiblePosition = shown.Transform;
        can.InvisiblePosition = hidden.Transform;
        can.speed = 0.5f;
        // The can starts at its hidden point, which gives ShowTrashcan 8 units to cover, from X 12
        // to 4.
        o.Transform.Position = hidden.Transform.Position;
        o.SetActive(true);
        return can;
    }

    [Fact]
    public void ShowAndHideMoveLinearlyToTheirPointsInSpeedSeconds()
    {
        using var host = GameBoot.Bare();
        var can = Can();
        can.ShowTrashcan();
        // Half of the 0.5 seconds should bring it to X 8. At 16 units per second, the band of 0.3
        // allows about 0.02 seconds of frame error.
        host.RunFor(0.25f);
        Assert.InRange(can.Transform.Position.X, 7.7f, 8.3f);
        host.RunFor(0.3f);
        ShellScene.Near(new Vector3(4f, -2f, 0f), can.Transform.Position);
        can.HideTrashcan();
        host.RunFor(0.55f);
        ShellScene.Near(new Vector3(12f, -2f, 0f), can.Transform.Position);
    }

    [Fact]
    public void ShakeLogsPlaysItsParticlesAndSettlesBackOnItsScale()
    {
        using var host = GameBoot.Bare();
        var can = Can();
        host.Step();
        can.Shake();
        Assert.True(host.Logged("SHAKe"));
        Assert.True(can._particles!.IsPlaying);
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            // The scale may pass through one during the shake, so a change in any of the 30 steps
            // is enough.
            moved |= Vector3.Distance(Vector3.One, can.Transform.LocalScale) > 0.01f;
        }
        Assert.True(moved);
        host.RunFor(0.2f);
        Assert.False(can._tween.IsActive);
        ShellScene.Near(Vector3.One, can.Transform.LocalScale, 1e-3f);
    }

    [Fact]
    public void EnableColliderSwitchesTheCollidersOffAndADestroyedCanKillsItsShake()
    {
        using var host = GameBoot.Bare();
        var can = Can();
        can.EnableCollider();
        Assert.False(can._collider!.Enabled);
        can.Shake();
        host.Step();
        // The handle is taken before the can is destroyed, so the tween can still be asked
        // afterwards whether it runs.
        var tween = can._tween;
        Assert.True(tween.IsActive);
        SceneObject.Destroy(can.Owner);
        host.Step();
        Assert.False(tween.IsActive);
    }
}
