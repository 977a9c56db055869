/*
 * Checks that a captor can take input away from the game and give it back without leaking half a
 * press. Capture and Release on InputState take an object that identifies the captor. While it
 * holds the input, the game's queries stay empty and the captured ones show the fed events, once a
 * step has run.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using TestKit;

namespace Platform.Tests.Input;

public class InputCaptureTests
{
    [Fact]
    public void WhileCapturedTheGameSeesNoInputAndAPressHeldAcrossTheReleaseStaysHiddenUntilLifted()
    {
        using var host = GameHost.Boot();
        var state = GameEngine.Require().Service<InputState>();
        var captor = new object();
        state.Capture(captor);
        var feed = Platform.Input.Input.Feed;

        feed.MouseMoved(new Vector2(10, 10));
        feed.MouseButton(0, true);
        feed.Key(KeyCode.Escape, true);
        host.Step();
        Assert.Equal(0, Platform.Input.Input.TouchCount);
        Assert.False(Platform.Input.Input.GetMouseButtonDown(0));
        Assert.False(Platform.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.False(Platform.Input.Input.AnyKeyDown);
        // The input is not dropped: the mouse press shows up as one touch on the captor's side.
        Assert.Equal(1, state.CapturedTouches.Length);
        Assert.True(state.CapturedKeyDown(KeyCode.Escape));

        // Released while button and key are still down. The next frame must not show them to the
        // game as held, since it saw no press.
        state.Release(captor);
        host.Step();
        Assert.Equal(0, Platform.Input.Input.TouchCount);
        Assert.False(Platform.Input.Input.GetMouseButton(0));
        Assert.False(Platform.Input.Input.GetKey(KeyCode.Escape));
        feed.MouseButton(0, false);
        feed.Key(KeyCode.Escape, false);
        host.Step();
        // The lift stays hidden as well, or the game would get an up without a down.
        Assert.False(Platform.Input.Input.GetMouseButtonUp(0));
        Assert.False(Platform.Input.Input.GetKeyUp(KeyCode.Escape));

        // The next press is the game's again.
        host.Press(new Vector2(20, 20));
        Assert.True(Platform.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(1, Platform.Input.Input.TouchCount);
        host.Release();
    }

    [Fact]
    public void OnlyTheCaptorCanLetGo()
    {
        using var host = GameHost.Boot();
        var state = GameEngine.Require().Service<InputState>();
        var captor = new object();
        state.Capture(captor);
        // Another object is ignored without an exception; the capture stays in place.
        state.Release(new object());
        Assert.True(state.IsCaptured);
        state.Release(captor);
        Assert.False(state.IsCaptured);
    }
}
