/*
 * Checks how raw device reports become the per-frame state that a game reads. Reports go into the
 * feed at any time, and a step turns them into phases, button and key edges and typed text for
 * that frame. Host helpers such as Press and Hold step by themselves, while direct feed calls need
 * an explicit Step. Phases condenses the current touches into one string, and longer tests join
 * one such string per frame to check a whole sequence.
 */
using System.Numerics;
using Platform.Input;
using TestKit;
using GameInput = Platform.Input.Input;

namespace Platform.Tests.Input;

public class InputSnapshotTests
{
    private static readonly Vector2 A = new(100, 200);
    private static readonly Vector2 B = new(130, 180);

    /// <summary>
    /// Gives for example "5:Stationary,4:Canceled", in the order the input lists the touches, and
    /// an empty string when there are none.
    /// </summary>
    private static string Phases()
        => string.Join(",", GameInput.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}"));

    [Theory]
    [InlineData("mouse")]
    [InlineData("finger")]
    [InlineData("key")]
    public void PressAndReleaseBeforeOneFrameAreSeenOverTwoFrames(string device)
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        switch (device)
        {
            case "mouse":
                feed.MouseMoved(A);
                feed.MouseButton(0, true);
                // Down and up are fed before any step. The up must wait for the second frame, or a
                // quick tap would be lost to code that looks once per frame.
                feed.MouseButton(0, false);
                break;
            case "finger":
                feed.TouchDown(3, A);
                feed.TouchUp(3, A);
                break;
            case "key":
                feed.Key(KeyCode.Escape, true);
                feed.Key(KeyCode.Escape, false);
                break;
        }
        host.Step();
        if (device == "key")
        {
            // Escape was fed, so this also shows that BackKey answers to it.
            Assert.True(GameInput.GetKeyDown(GameInput.BackKey));
            Assert.False(GameInput.GetKeyUp(KeyCode.Escape));
        }
        else
        {
            // Holds for the finger case too: a touch also acts as mouse button 0.
            Assert.True(GameInput.GetMouseButtonDown(0));
            Assert.Equal(TouchPhase.Began, GameInput.GetTouch(0).Phase);
        }
        host.Step();
        if (device == "key")
        {
            Assert.False(GameInput.GetKey(KeyCode.Escape));
            Assert.True(GameInput.GetKeyUp(KeyCode.Escape));
        }
        else
        {
            Assert.True(GameInput.GetMouseButtonUp(0));
            Assert.Equal(TouchPhase.Ended, GameInput.GetTouch(0).Phase);
        }
        // By the third frame the touch and the one-frame up states are gone.
        host.Step();
        Assert.Equal(0, GameInput.TouchCount);
        Assert.False(GameInput.GetKeyUp(KeyCode.Escape));
        Assert.False(GameInput.GetMouseButtonUp(0));
    }

    [Fact]
    public void MouseIsTouchZeroWithPhasesAndDeltas()
    {
        using var host = GameHost.Boot();
        host.Press(A);
        Assert.Equal("0:Began", Phases());
        host.Hold(1);
        Assert.Equal("0:Stationary", Phases());
        host.MovePointer(B);
        Assert.Equal("0:Moved", Phases());
        // The delta covers this frame's move, (30, -20), while the start position stays where the
        // press began.
        Assert.Equal(B - A, GameInput.GetTouch(0).DeltaPosition);
        Assert.Equal(A, GameInput.GetTouch(0).StartPosition);
        Assert.True(GameInput.GetMouseButton(0));
        host.Release();
        Assert.Equal("0:Ended", Phases());
        Assert.Equal(B, GameInput.PointerPosition);
    }

    [Fact]
    public void RealFingersTakeOverFromTheMouseAndThePointerFollowsTheFirst()
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        host.Press(A);
        // The mouse button is still held here, but its touch 0 disappears while a real finger is
        // down.
        feed.TouchDown(7, B);
        host.Step();
        Assert.Equal("7:Began", Phases());
        Assert.Equal(B, GameInput.PointerPosition);
        feed.TouchUp(7, B);
        host.Step();
        // The finger's end takes one frame; the mouse touch returns in the next. It is Stationary
        // and not Began because the button was held all along.
        host.Step();
        Assert.Equal("0:Stationary", Phases());
    }

    [Theory]
    // With multi-touch off only the first finger counts, also after a later one lands or the first one lifts.
    [InlineData(true, "1:Began|1:Stationary,2:Began|1:Ended,2:Stationary|2:Stationary")]
    [InlineData(false, "1:Began|1:Stationary|1:Ended|")]
    public void MultiTouchFlag(bool multiTouch, string expected)
    {
        using var host = GameHost.Boot();
        GameInput.MultiTouchEnabled = multiTouch;
        var feed = GameInput.Feed;
        var seen = new List<string>();
        feed.TouchDown(1, A);
        host.Step();
        seen.Add(Phases());
        feed.TouchDown(2, B);
        host.Step();
        seen.Add(Phases());
        feed.TouchUp(1, A);
        host.Step();
        seen.Add(Phases());
        // Finger 2 is still down. With multi-touch off it does not move up into the first place,
        // so the last entry is empty and the expected text ends in "|".
        host.Step();
        seen.Add(Phases());
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void SwitchingMultiTouchOffKeepsOnlyTheFirstFinger()
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        feed.TouchDown(5, A);
        feed.TouchDown(4, B);
        host.Step();
        GameInput.MultiTouchEnabled = false;
        // Read without a step in between, so the switch acts on the current frame at once. The
        // finger kept is the one that landed first, 5, not the one with the lower number.
        Assert.Equal("5:Began", Phases());
    }

    [Theory]
    // Fingers already down when multi-touch goes off end once, as cancelled, in the next frame; then they are
    // ignored until lifted, also when it comes back on.
    [InlineData(false, "5:Stationary,4:Canceled|5:Stationary|5:Stationary|5:Ended|")]
    [InlineData(true, "5:Stationary,4:Canceled|5:Stationary|5:Stationary|5:Ended|")]
    public void FingersDroppedByMultiTouchGoingOffAreSeenToEnd(bool backOn, string expected)
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        feed.TouchDown(5, A);
        feed.TouchDown(4, B);
        host.Step();
        GameInput.MultiTouchEnabled = false;
        var seen = new List<string>();
        // The first frame after the switch reports finger 4 as cancelled, so code that tracks it
        // sees an end.
        host.Step();
        seen.Add(Phases());
        // Finger 4 is still on the screen but must not come back, which is why both rows expect
        // the same text.
        if (backOn) GameInput.MultiTouchEnabled = true;
        host.Step();
        seen.Add(Phases());
        // Lifting the dropped finger adds no second end, and the pointer stays at A with finger 5
        // and does not jump to B.
        feed.TouchUp(4, B);
        host.Step();
        seen.Add(Phases());
        Assert.Equal(A, GameInput.PointerPosition);
        feed.TouchUp(5, A);
        host.Step();
        seen.Add(Phases());
        host.Step();
        seen.Add(Phases());
        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void LosingFocusReleasesEverythingAndCancelsFingers()
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        host.Press(A);
        feed.Key(KeyCode.Space, true);
        host.Step();
        feed.ReleaseAll();
        host.Step();
        // The touch ends as Canceled and not Ended, so a lost focus can be told from a real lift.
        // The key gets an ordinary up.
        Assert.Equal("0:Canceled", Phases());
        Assert.True(GameInput.GetKeyUp(KeyCode.Space));
        Assert.False(GameInput.AnyKey);
        Assert.False(GameInput.GetMouseButton(0));
    }

    [Fact]
    public void TypedCharactersLastOneFrameAndBadReportsAreRefused()
    {
        using var host = GameHost.Boot();
        var feed = GameInput.Feed;
        feed.TextTyped('9');
        // The backspace is a control character and is left out of the text, so "90" remains.
        feed.TextTyped('\b');
        feed.TextTyped('0');
        host.Step();
        Assert.Equal("90", GameInput.TypedText);
        host.Step();
        // Typed text belongs to one frame and is not carried into the next.
        Assert.Equal("", GameInput.TypedText);
        Assert.Throws<ArgumentOutOfRangeException>(() => feed.MouseButton(3, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => feed.Key((KeyCode)9999, true));
        // No touch exists in this frame, so index 0 is out of range and throws instead of giving
        // an empty touch.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(0));
    }
}
