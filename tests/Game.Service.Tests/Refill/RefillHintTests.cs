/*
 * Follows a child who hesitates and checks that each step of the refuelling offers its own hint.
 * The test plays the steps through RefillRig but pauses at the start of each one to look at the
 * finger shown. The tank steps share one FingerRefill, whose current hint is compared with the
 * previous one; the sponge shows its hint by its own movement, and the card payment uses the
 * terminal manager's finger.
 */
using System.Numerics;
using Platform.Engine;
using QEL_Tutorials;
using Reffil;

namespace Game.Tests.Refill;

/// <summary>The hints a child who waits is shown, step by step.</summary>
public class RefillHintTests
{
    /// <summary>
    /// Fetches the hint now showing and returns it, so the caller can pass it in at the next step.
    /// A hint left over from the step before fails the NotSame check; the first call passes null as
    /// there is nothing to compare.
    /// </summary>
    private static FingerTutorial Showing(RefillRig rig, FingerTutorial? before)
    {
        var hint = rig.Get<FingerRefill>().fingerTutorial;
        Assert.NotNull(hint);
        Assert.NotSame(before, hint);
        Assert.True(hint!.IsPlaying);
        Assert.True(hint.GetFinger.Owner.ActiveInHierarchy);
        Assert.Equal(FingerRefill.SortingOrder, hint.GetFinger.skeleton!.SortingOrder);
        Assert.Equal(new Vector3(1f), hint.GetFinger.Transform.LocalScale);
        return hint;
    }

    [Fact]
    public void EachTankStepShowsItsHintAndThePaymentsShowTheirsWhenTheChildWaits()
    {
        using var rig = RefillRig.Enter(3);
        rig.Only(nameof(GlasesWashController), nameof(TerminalManager));
        var cup = rig.Get<RotationCup>();
        rig.RunUntil(() => cup._isStartAction && cup._coll!.Enabled, 12, "the close-up");
        rig.Run(0.2);
        var twist = Showing(rig, null);
        // Three more seconds without input show that the hint keeps playing while the child waits.
        rig.Run(3);
        Assert.True(twist.IsPlaying);

        rig.OpenCap();
        var pistol = rig.Get<Reffil.Pistol>();
        rig.RunUntil(() => pistol._dragSprite!.IsMove, 5, "the nozzle");
        rig.Run(0.2);
        var drag = Showing(rig, twist);
        rig.PlugNozzle();
        rig.Run(1.2);
        var tap = Showing(rig, drag);
        rig.Pump();
        rig.RunUntil(() => cup._coll!.Enabled && cup.isOpenedCap, 3, "the cap back on");
        rig.Run(0.2);
        Showing(rig, tap);
        rig.CloseCap();

        // The sponge wiggles while it waits in place.
        rig.RunUntil(() => rig.Running<ReffilMiniGameState>(), 5, "the side game");
        var clean = rig.Get<Clean>();
        rig.RunUntil(() => clean.isMove, 8, "the sponge");
        // The rotation is taken once the sponge can be moved, as the pose to compare with.
        var rest = clean.Transform.LocalEulerAngles;
        var moved = false;
        // Looks at every step, up to 240 of them, and stops at the first change. A single check at
        // the end could fall on a moment when the sponge is back in its resting pose.
        for (var i = 0; i < 4 * 60 && !moved; i++)
        {
            rig.Step();
            moved = clean.Transform.LocalEulerAngles != rest || clean.Transform.LocalScale != Vector3.One;
        }
        Assert.True(moved, "the sponge wiggled within a few seconds");
        rig.WashGlass();

        rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 12, "the payment");
        var card = rig.Get<ReffilCard>();
        var manager = rig.Get<TerminalManager>();
        rig.RunUntil(() => card._moveSprite!.IsMove, 6, "the card");
        Assert.True(manager._finger!.m_IsFingerStart);
        Assert.True(manager._finger.image!.Enabled);
        rig.Host.ThrowIfFailed();
    }
}
