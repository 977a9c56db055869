/*
 * Exercises KeyListener, which combines counted registrations of watched keys with one shared
 * OnKeyPressed event. AddKey adds one registration for a key and, when given a handler, subscribes
 * it to that event; RemoveKey drops one registration and leaves the handlers alone. Presses are
 * simulated through the host. They are heard only while the key has a registration left, and the
 * back key stays silent during a scene transition.
 */
using Platform.Input;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Pause;

public class KeyListenerTests
{
    [Fact]
    public void TheBackKeyReachesEveryListener()
    {
        using var host = CoreHost.Boot();
        var heard = new List<string>();
        KeyListener.AddKey(KeyCode.Escape, k => heard.Add("a:" + k));
        KeyListener.OnKeyPressed += k => heard.Add("b:" + k);
        host.PressKey(KeyCode.Escape);
        host.PressKey(KeyCode.Space);
        // Space was not registered, so its press reaches neither handler, although both are
        // subscribed to the shared event.
        Assert.Equal(new[] { "a:Escape", "b:Escape" }, heard);
    }

    [Fact]
    public void OneUserLettingGoOfTheBackKeyLeavesItWorkingForTheOthers()
    {
        using var host = CoreHost.Boot();
        var pause = 0;
        var quit = 0;
        void Pause(KeyCode _) => pause++;
        void Quit(KeyCode _) => quit++;
        KeyListener.AddKey(KeyCode.Escape, Pause);
        KeyListener.AddKey(KeyCode.Escape, Quit);
        // Letting go takes two steps, first the handler and then one registration. Quit's own
        // registration still holds Escape, so the key stays watched.
        KeyListener.OnKeyPressed -= Pause;
        KeyListener.RemoveKey(KeyCode.Escape);
        host.PressKey(KeyCode.Escape);
        Assert.Equal((0, 1), (pause, quit));
        Assert.Contains(KeyCode.Escape, KeyListener.keys_to_check);
    }

    [Fact]
    public void AKeyIsWatchedWhileAnyRegistrationHoldsIt()
    {
        using var host = CoreHost.Boot();
        var heard = 0;
        KeyListener.OnKeyPressed += _ => heard++;
        KeyListener.AddKey(KeyCode.Space);
        KeyListener.AddKey(KeyCode.Space);
        KeyListener.RemoveKey(KeyCode.Space);
        host.PressKey(KeyCode.Space);
        KeyListener.RemoveKey(KeyCode.Space);
        // One removal more than there were additions: the count goes 2, 1, 0 and then stays at 0
        // instead of turning negative.
        KeyListener.RemoveKey(KeyCode.Space);
        host.PressKey(KeyCode.Space);
        Assert.Equal(1, heard);
        Assert.Equal(0, KeyListener.RegistrationCount(KeyCode.Space));
    }

    [Fact]
    public void TheBackKeyIsSilentDuringATransitionAndIsNotDeliveredAfterIt()
    {
        using var host = CoreHost.Boot();
        Platform.Engine.SceneSystem.Register("Next", _ => { });
        var heard = 0;
        KeyListener.AddKey(KeyCode.Escape, _ => heard++);
        SceneLoaderBase.SwitchToScene("Next", 0.2f);
        host.PressKey(KeyCode.Escape);
        host.RunFor(0.1);
        host.PressKey(KeyCode.Escape);
        host.RunUntil(() => !SceneLoaderBase.IsLoadingLevel(), 3);
        // Leaves time after the transition for a held-back press to turn up, so the zero below
        // also rules out late delivery.
        host.RunFor(0.5);
        Assert.Equal(0, heard);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void TheListenerRunsOnlyWhileSomeoneListens()
    {
        using var host = CoreHost.Boot();
        void Listen(KeyCode _) { }
        KeyListener.OnKeyPressed += Listen;
        Assert.True(KeyListener.agent!.Enabled);
        // Removing the last handler switches the agent off but leaves it in place, so it can still
        // be inspected below.
        KeyListener.OnKeyPressed -= Listen;
        Assert.False(KeyListener.agent.Enabled);
    }
}
