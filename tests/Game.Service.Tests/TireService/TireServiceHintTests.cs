/*
 * Boots the whole game straight into the tyre bay and checks when the drag hint comes up and what
 * takes it away. The single test waits for the tool choice state, runs on in two stretches around
 * the expected moment, then taps a tool icon and expects the hint to stop playing.
 */
using Platform.Engine;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The hints of the tyre bay: they wait for the child, then show.</summary>
public class TireServiceHintTests
{
    [Fact]
    public void OnTheFirstVisitTheDragFingerShowsFiveSecondsAfterTheToolPanel()
    {
        using var rig = TyreRig.Boot(new[] { ("CurrentTask", 2), ("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", 0) }, fromHub: false);
        rig.RunUntil(() => rig.Host.FindComponent<GameManager>() is not null, 10, "the bay");
        var manager = rig.Manager;
        rig.RunUntil(() => manager.CurrentState is ChooseIntrumentState, 10, "the choice");
        var fingers = rig.Host.Get<FingerController>();
        // The two runs bracket the delay: nothing at 4.8 s, a hint by 5.2 s.
        rig.Run(4.8);
        Assert.Null(fingers.DragHint);
        rig.Run(0.4);
        Assert.NotNull(fingers.DragHint);
        Assert.True(fingers.DragHint!.IsPlaying);
        Assert.True(fingers.DragHint.GetFinger.Owner.ActiveInHierarchy);
        rig.Save("2-choice-hint-16x9");

        // Touching a tool icon hides it.
        var icon = SceneObject.FindAll<TireServiceInstrumentUI>(true).First(i => i.Owner.ActiveInHierarchy);
        rig.Tap(icon.Transform.Position);
        Assert.False(fingers.DragHint.IsPlaying);
    }
}
