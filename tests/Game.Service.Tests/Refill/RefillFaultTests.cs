/*
 * Checks three edge cases of the refuelling on hand-built objects: foam with differing numbers of
 * bubbles, a card pressed before it has finished sliding in, and a second request to leave while
 * the first is pending. Each test runs on a bare host and counts events or inspects a tween,
 * because the rule in question is that something happens once and at the right moment.
 */
using System.Numerics;
using Custom;
using Platform.Engine;
using Reffil;
using TestKit;

namespace Game.Tests.Refill;

public class RefillFaultTests
{
    /// <summary>
    /// With 5 or 26 bubbles the first wipe clears the glass. With 30, four wipes come first and the
    /// fifth clears all that is left.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(26, 0)]
    [InlineData(30, 4)]
    public void TheGlassClearsAtTheWipeThatEndsAFullFoamWhateverTheNumberOfBubbles(int count, int wipesBefore)
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Glass", null, active: false);
        var bubbles = new List<BublesReffil>();
        for (var i = 0; i < count; i++) bubbles.Add(new SceneObject("B" + i, o.Transform).AddComponent<BublesReffil>());
        var game = o.AddComponent<GlasesWashController>();
        game.bubbles = bubbles;
        // With fewer bubbles than the default maximum the foam could never count as full, so the
        // maximum is lowered to the number there is.
        if (count < GlasesWashController.DefaultBubbles) game.MaxBubblesActive = count;
        var stars = new SceneObject("Stars", o.Transform, active: false);
        game._starParticles = stars;
        var finished = 0;
        game.OnFinishGame += () => finished++;
        o.SetActive(true);
        host.Step();
        foreach (var b in bubbles.Take(Math.Min(count, game.MaxBubblesActive))) b.ActiveBubble();
        // Where there are more bubbles than MaxBubblesActive, only that many were activated by
        // hand, so this also shows that reaching the maximum fills in the rest.
        Assert.All(bubbles, b => Assert.True(b.isBubbleActive));
        for (var i = 0; i < wipesBefore; i++) bubbles[i].DeActiveBubble();
        host.RunFor(1f);
        Assert.False(stars.ActiveSelf);
        bubbles[wipesBefore].DeActiveBubble();
        Assert.All(bubbles, b => Assert.False(b.isBubbleActive));
        host.RunFor(0.6f);
        // The stars show within 0.6 s of the last wipe, and the end event has come once by 3.7 s.
        Assert.True(stars.ActiveSelf);
        host.RunFor(3.1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void PressingTheCardWhileItSlidesInFinishesTheSlideSoItCanBeDragged()
    {
        using var host = GameBoot.Bare();
        var show = new SceneObject("Show");
        show.Transform.Position = new Vector3(-3f, -2f, 0f);
        var o = new SceneObject("Card", null, active: false);
        o.Transform.Position = new Vector3(-12f, -2f, 0f);
        var mover = o.AddComponent<MoveSprite>();
        mover.IsMove = false;
        var card = o.AddComponent<ReffilCard>();
        card._moveSprite = mover;
        card._showPosotion = show.Transform;
        o.SetActive(true);
        var showed = 0;
        void Count() => showed++;
        // OnShowed is static and outlives this test, so the handler is taken off again in the
        // finally block.
        ReffilCard.OnShowed += Count;
        try
        {
            card.Show();
            host.RunFor(0.3f);
            mover.OnColliderPressed();
            Assert.True(mover.IsMove);
            Assert.Equal(1, showed);
            // The press at 0.3 s ends the slide at once: the card is at its goal, draggable, and
            // has been announced.
            Assert.Equal(show.Transform.Position, o.Transform.Position);
            host.RunFor(1.2f);
            // The extra 1.2 s would let an unstopped slide announce the card a second time.
            Assert.Equal(1, showed);
        }
        finally
        {
            ReffilCard.OnShowed -= Count;
        }
    }

    [Fact]
    public void AFinishPanelButtonWhileTheRoadSwitchIsPendingLeavesOnlyOnce()
    {
        using var host = GameBoot.Bare();
        var switches = new List<string>();
        SceneSystem.Register("Road", _ => new SceneObject("RoadStandIn"));
        SceneSystem.Register("Garage", _ => new SceneObject("GarageStandIn"));
        var manager = new SceneObject("Manager").AddComponent<global::Refill.GameManager>();
        manager.GameOver(QEL.Scenes.Road);
        host.RunFor(1f);
        manager.GameOver(QEL.Scenes.Garage);
        Assert.True(manager._timeTween.IsActive);
        host.RunFor(1.5f);
        // The road switch takes about two seconds. At 2.5 s it would have run and its tween ended,
        // but the garage request at 1 s started the wait anew, so the tween is still active.
        Assert.True(manager._timeTween.IsActive, "the first switch was replaced, not run");
    }
}
