/*
 * Covers the hints that game code can show with one call, the sprite-based FingerSwipe component
 * and a small idle-hint manager. FingerTap and CustFinger.FingerSwipe each keep one Current hint:
 * showing another stops the first and returns its finger to the pool, and hiding clears Current.
 * SpriteHint builds a scene object for the component, whose On, Off and state are then followed
 * frame by frame. IdleHints joins a timer, a touch event and FingerTap, so that the hint waits for
 * a quiet moment and goes away at a touch.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Gestures;
using Platform.Rendering;
using Platform.Tweening;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class ReadyMadeHintTests
{
    [Fact]
    public void ASecondTapHintPutsTheFirstFingerBackInThePoolAndHideRemovesTheSecond()
    {
        using var host = FingerHost.Boot();
        var a = new SceneObject("Button A").Transform;
        var b = new SceneObject("Button B").Transform;
        b.Position = new Vector3(2f, 1f, 0f);

        FingerTap.ShowFinger(a, 0.8f);
        var firstHint = FingerTap.Current!;
        var first = firstHint.GetFinger;
        host.RunFor(0.3);
        Assert.True(first.Shown());
        Assert.Equal(FingerTap.SortingOrder, first.skeleton!.SortingOrder);
        Assert.Equal(new Vector3(0.8f), first.Transform.LocalScale);

        // The first hint is stopped: its finger went back to the pool, where the second hint finds it.
        FingerTap.ShowFinger(b, 1f);
        Assert.False(firstHint.IsPlaying);
        var second = FingerTap.Current!.GetFinger;
        Assert.Same(first, second);
        // Still one finger in the pool, so the second hint reused the first one's and did not
        // create another.
        Assert.Equal(1, FingerManager.PoolCount);
        host.RunFor(0.3);
        Assert.True(second.Shown());
        Assert.Equal(b.Position, second.Transform.Position);
        Assert.Equal(1, Tweens.RunningCount);

        FingerTap.HideFinger();
        Assert.Null(FingerTap.Current);
        Assert.True(second.isAvaliable);
        Assert.False(second.Shown());
        // Hiding again with no current hint must do nothing.
        FingerTap.HideFinger();
        host.Step();
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void AKeptHintOutlivesItsSceneHarmlesslyAndTheNextSceneGetsAFreshFinger()
    {
        using var host = FingerHost.Boot();
        FingerTap.ShowFinger(new SceneObject("Old button").Transform, 1f);
        // The tap and the drag hint have separate Current fields, so both can be up at once, each
        // with a finger of its own.
        CustFinger.FingerSwipe.ShowFinger(new SceneObject("Old from").Transform, new SceneObject("Old to").Transform, 1f);
        host.RunFor(0.3);
        var oldFinger = FingerTap.Current!.GetFinger;

        host.ChangeScene(FingerHost.SceneB);
        Assert.False(oldFinger.Alive());
        // The finger of this hint went away with the old scene, and hiding the hint must still
        // work.
        CustFinger.FingerSwipe.HideFinger();
        // The old tap hint was never hidden, so ShowFinger itself has to replace a hint whose
        // finger is gone.
        FingerTap.ShowFinger(new SceneObject("New button").Transform, 1f);
        host.RunFor(0.3);
        var fresh = FingerTap.Current!.GetFinger;
        Assert.True(fresh.Alive());
        Assert.True(fresh.Shown());
        // Two fingers were in use before the scene change; only the fresh one is counted now.
        Assert.Equal(1, FingerManager.PoolCount);
        FingerTap.HideFinger();
    }

    [Fact]
    public void HidingTheDragHintAtEveryFrameOfADragStopsItOnceAndThenDoesNothing()
    {
        using var host = FingerHost.Boot();
        var from = new SceneObject("Nozzle").Transform;
        var to = new SceneObject("Tank").Transform;
        to.Position = new Vector3(3f, 0f, 0f);
        CustFinger.FingerSwipe.ShowFinger(from, to, 1f);
        var finger = CustFinger.FingerSwipe.Current!.GetFinger;
        host.RunFor(0.65);
        Assert.Equal("Tap_Down_Idle", finger.Clip());
        // The way is 3 units long, so this range brackets its middle at 1.5 while the finger is
        // held down.
        Assert.InRange(finger.Transform.Position.X, 1.2f, 1.8f);

        // The first call stops the hint; the nine after it find no current hint and must leave the
        // finger as it is.
        for (var i = 0; i < 10; i++)
        {
            CustFinger.FingerSwipe.HideFinger();
            host.Step();
        }
        Assert.Null(CustFinger.FingerSwipe.Current);
        Assert.True(finger.isAvaliable);
        Assert.False(finger.Shown());

        CustFinger.FingerSwipe.ShowFinger(from, to, 1f);
        Assert.Same(finger, CustFinger.FingerSwipe.Current!.GetFinger);
        CustFinger.FingerSwipe.HideFinger();
    }

    [Fact]
    public void ASecondDragHintPutsTheFirstFingerBackInThePool()
    {
        using var host = FingerHost.Boot();
        var from = new SceneObject("From").Transform;
        var to = new SceneObject("To").Transform;
        CustFinger.FingerSwipe.ShowFinger(from, to, 1f);
        var firstHint = CustFinger.FingerSwipe.Current!;
        host.RunFor(0.2);
        // Start and target change places, so this is a new hint for the same two objects, shown
        // while the first is still running.
        CustFinger.FingerSwipe.ShowFinger(to, from, 1f);
        Assert.False(firstHint.IsPlaying);
        Assert.Same(firstHint.GetFinger, CustFinger.FingerSwipe.Current!.GetFinger);
        Assert.Equal(1, FingerManager.PoolCount);
        host.Step();
        Assert.Equal(1, Tweens.RunningCount);
        CustFinger.FingerSwipe.HideFinger();
    }

    /// <summary>
    /// Builds a hint with a yellow disc as its hand. The touch spot is optional and is left unset
    /// for the swipe states.
    /// </summary>
    private static FingerSwipe SpriteHint(FingerSwipe.State state, Vector3 start, Vector3 target, float speed, Vector3? touch = null)
    {
        // The root stays inactive until the fields are filled in, so the hint comes to life with
        // its state, points and speed in place.
        var root = new SceneObject("Hint", null, false);
        var hand = new SceneObject("Hand", root.Transform);
        hand.AddComponent<SpriteRenderer>().Sprite = ArtCache.Current.Drawing("hint-hand", 40, 40, c => c.Fill(Shapes.Circle(new Vector2(20, 20), 18), ArtPalette.Yellow));
        var from = new SceneObject("Start").Transform;
        from.Position = start;
        var to = new SceneObject("Target").Transform;
        to.Position = target;
        hand.Transform.Position = start;
        var hint = root.AddComponent<FingerSwipe>();
        hint.state = state;
        hint.startPosition = from;
        hint.targetPositionSwipe = to;
        hint.speed = speed;
        if (touch is { } t)
        {
            var spot = new SceneObject("Touch").Transform;
            spot.Position = t;
            hint.targetPositionTouch = spot;
        }
        root.SetActive(true);
        return hint;
    }

    [Fact]
    public void ASwipeHintReachesItsTargetAtTheRightTimeAndJumpsBackTheNextFrame()
    {
        using var host = FingerHost.Boot();
        var hint = SpriteHint(FingerSwipe.State.swipe, Vector3.Zero, new Vector3(4f, 0f, 0f), 2f);
        // The test never assigns finger: the hint takes its first child, and keeps the sprite
        // hidden until On is called.
        Assert.Same(hint.Transform.GetChild(0), hint.finger);
        Assert.False(hint.image!.Enabled);
        // A frame now lasts 0.02 s. Four units at speed 2 take 2 s, so 1.98 s is one frame before
        // arrival.
        host.Fps = 50;
        host.Step();
        Assert.False(hint.FingerState());
        hint.On();
        var start = Timing.TimeAsDouble;
        host.RunUntilTime(start, 1.98);
        Assert.True(hint.finger!.Position.X < 4f);
        host.RunUntilTime(start, 2.0);
        Assert.Equal(4f, hint.finger.Position.X, 0.0001f);
        // The finger rests on the target for the frame of arrival and is back at the start on the
        // next one.
        host.Step();
        Assert.Equal(Vector3.Zero, hint.finger.Position);
        Assert.True(hint.FingerState());

        host.RunFor(0.5);
        // Off puts the finger back at the start at once, while FingerState is read only after a
        // further frame.
        hint.Off();
        Assert.Equal(Vector3.Zero, hint.finger.Position);
        host.Step();
        Assert.False(hint.FingerState());
        host.RunFor(1);
        Assert.Equal(Vector3.Zero, hint.finger.Position);
    }

    [Fact]
    public void ABackAndForthHintTravelsBetweenStartAndTargetAndOffLeavesItWhereItIs()
    {
        using var host = FingerHost.Boot();
        var hint = SpriteHint(FingerSwipe.State.swipe_2, Vector3.Zero, new Vector3(2f, 0f, 0f), 4f);
        host.Fps = 50;
        hint.On();
        var start = Timing.TimeAsDouble;
        var xs = new List<float>();
        while (Timing.TimeAsDouble - start < 2.1)
        {
            host.Step();
            xs.Add(hint.finger!.Position.X);
        }
        // Half a second per way: turns at 0.5, 1, 1.5 and 2 s.
        var turns = 0;
        // Two neighbouring moves with opposite signs have a negative product, which marks a turn.
        for (var i = 1; i < xs.Count - 1; i++)
            if ((xs[i] - xs[i - 1]) * (xs[i + 1] - xs[i]) < 0f) turns++;
        Assert.Equal(4, turns);
        Assert.Equal(2f, xs.Max(), 0.001f);
        // The first five samples are left out because they lie close to the start at 0 anyway; the
        // minimum then has to come from a return trip.
        Assert.Equal(0f, xs.Skip(5).Min(), 0.001f);
        start = Timing.TimeAsDouble;
        // About 0.1 s into a new round trip the finger is near 0.4; another 0.25 s at speed 4
        // brings it to about 1.4, well away from both ends.
        host.RunUntilTime(start, 0.25);
        hint.Off();
        var where = hint.finger!.Position;
        host.RunFor(1);
        Assert.Equal(where, hint.finger!.Position);
        // Shows that Off caught the finger on its way, so standing still afterwards means it was
        // not sent back to the start.
        Assert.InRange(where.X, 0.5f, 1.5f);
    }

    [Fact]
    public void ATouchHintSitsOnItsSpotAndPulsesAlsoWhileOff()
    {
        using var host = FingerHost.Boot();
        var spot = new Vector3(-1f, 2f, 0f);
        var hint = SpriteHint(FingerSwipe.State.touch, Vector3.Zero, Vector3.One, 1f, spot);
        host.Step();
        Assert.Equal(spot, hint.finger!.Position);
        Assert.Equal(Vector3.One, hint.startFingerScale);
        // On has not been called yet, but the scale already swells from 1 to 1.2 in half a second
        // and shrinks back in the next.
        host.RunFor(0.5);
        Assert.Equal(1.2f, hint.finger.LocalScale.X, 0.02f);
        host.RunFor(0.5);
        Assert.Equal(1f, hint.finger.LocalScale.X, 0.02f);
        Assert.False(hint.FingerState());
        hint.On();
        host.Step();
        Assert.True(hint.FingerState());
        Assert.Equal(spot, hint.finger.Position);
    }

    [Fact]
    public void OnAndOffSwitchTheOptionalTouchHandlerAndRepairAMissingSprite()
    {
        using var host = FingerHost.Boot();
        var hint = SpriteHint(FingerSwipe.State.swipe, Vector3.Zero, Vector3.One, 1f);
        var handler = new SceneObject("Cap").AddComponent<SpriteTouchHandler>();
        hint.touchHandler = handler;
        hint.Off();
        Assert.False(hint.TouchHandler!.Enabled);
        // With the sprite reference gone, On has to find the renderer again before it can enable
        // it.
        hint.image = null;
        hint.On();
        Assert.True(handler.Enabled);
        Assert.NotNull(hint.image);
        Assert.True(hint.image!.Enabled);
    }

    private enum Stage
    {
        FirstTap,
    }

    /// <summary>A small hint manager: the tap hint comes after the wait unless the child touches first.</summary>
    private sealed class IdleHints : TutorialManagerBase<IdleHints, Stage>
    {
        public Transform? target;
        /// <summary>
        /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
        /// </summary>
        private Action<TouchGesture>? _touched;

        protected override void OnEnabled()
        {
            instance = this;
            // Created on the first enable only, so enabling again subscribes the same delegate and
            // OnDisabled can remove it.
            _touched ??= _ => TurnOff();
            Gestures.TouchStarted += _touched;
        }

        protected override void OnDisabled()
        {
            if (_touched is not null) Gestures.TouchStarted -= _touched;
        }

        /// <summary>
        /// The wait is the same whatever state is given. Turning off first removes an earlier timer
        /// and hint, so repeated calls never leave two timers running.
        /// </summary>
        public override void SetState(Stage gameState)
        {
            TurnOff();
            timer = Tweens.After(timeWait, () => FingerTap.ShowFinger(target!, 1f)).BoundTo(this);
        }

        public override void TurnOff()
        {
            // Covers both phases: before the wait is over the timer is stopped and no hint will
            // come, and afterwards the visible hint is taken away.
            FingerUtils.KillAndClear(timer);
            FingerTap.HideFinger();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnIdleHintShowsAfterTheWaitUnlessTheChildTouchesFirst(bool childTouches)
    {
        using var host = FingerHost.Boot();
        var button = new SceneObject("Button").Transform;
        button.Position = new Vector3(1f, 1f, 0f);
        var manager = new SceneObject("Tutorial").AddComponent<IdleHints>();
        manager.timeWait = 2f;
        manager.target = button;
        // Adding the component to an active object enables it straight away, and OnEnabled sets
        // the instance.
        Assert.Same(manager, IdleHints.Instance);
        manager.SetState(Stage.FirstTap);

        host.RunFor(1);
        // The touch lands halfway through the wait of 2 s and far from the button, since a touch
        // anywhere counts.
        if (childTouches) host.TapWorld(new Vector3(-3f, -2f, 0f));
        // By now 2.5 s have passed since SetState, so an undisturbed timer has fired.
        host.RunFor(1.5);
        if (childTouches)
        {
            Assert.Null(FingerTap.Current);
        }
        else
        {
            Assert.NotNull(FingerTap.Current);
            Assert.Equal(button.Position, FingerTap.Current!.GetFinger.Transform.Position);
            // A touch also removes a hint that is already showing, within the tap itself.
            host.TapWorld(new Vector3(-3f, -2f, 0f));
            Assert.Null(FingerTap.Current);
        }

        // The manager goes with its scene, and Instance must not keep pointing to it.
        host.ChangeScene(FingerHost.SceneB);
        Assert.Null(IdleHints.Instance);
    }
}
