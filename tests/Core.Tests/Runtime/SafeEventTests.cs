/*
 * Checks SafeEvent, an event holder that shields its handlers from one another. The first += on a
 * null variable creates the event, while -= on null leaves it null. Invoke walks the handlers, and
 * one that throws is logged and removed while the rest still run; InvokeAndClear also removes the
 * handlers it has called. Delegate types that return a result are refused, as is the abstract
 * Delegate itself.
 */
using Platform.Engine;
using QEL;

namespace Core.Tests.Runtime;

public class SafeEventTests
{
    [Fact]
    public void AddingAHandlerTwiceKeepsOneAndRemovingFromAnAbsentEventKeepsItAbsent()
    {
        using var host = CoreHost.Boot();
        var calls = 0;
        Action handler = () => calls++;
        SafeEvent<Action>? e = null;
        e += handler;
        // Finds the same handler already there and leaves the count at 1, so a double subscription
        // does not lead to double calls.
        e += handler;
        Assert.Equal(1, e!.Count);
        e.Invoke();
        Assert.Equal(1, calls);

        SafeEvent<Action>? absent = null;
        absent -= handler;
        Assert.Null(absent);
        // An event can be used as a bool: the absent one is false, while e with its one handler is
        // true.
        Assert.False(absent);
        Assert.True(e);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndRemovedWhileTheOthersStillRun()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var calls = new List<string>();
        SafeEvent<Action<int>>? e = null;
        e += v => calls.Add("first " + v);
        e += _ => throw new InvalidOperationException("broken listener");
        // Stands behind the throwing handler, to show that the walk goes on past it.
        e += v => calls.Add("third " + v);

        e!.Invoke(1);
        e.Invoke(2);

        // The second raise no longer meets the throwing handler, which also accounts for the count
        // of 2 and the single exception in the log.
        Assert.Equal(new[] { "first 1", "third 1", "first 2", "third 2" }, calls);
        Assert.Equal(2, e.Count);
        var logged = host.Log.Single(l => l.Level == LogLevel.Exception);
        Assert.Contains("SafeEvent InvalidOperationException - broken listener", logged.Message);
    }

    [Fact]
    public void AHandlerThatUnsubscribesItselfIsCalledOnceAndTheWalkGoesOn()
    {
        using var host = CoreHost.Boot();
        var calls = new List<string>();
        SafeEvent<Action>? e = null;
        // Declared before it is assigned, because the lambda has to refer to itself in order to
        // unsubscribe.
        Action? self = null;
        self = () =>
        {
            calls.Add("self");
            // Changes the handler list in the middle of a raise; the walk must not skip the
            // handler that follows.
            e -= self;
        };
        e += self;
        e += () => calls.Add("next");

        e!.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "self", "next", "next" }, calls);
    }

    [Fact]
    public void InvokeAndClearCallsEachOnceLeavesTheEventEmptyAndKeepsHandlersAddedDuringTheRaise()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var calls = new List<string>();
        SafeEvent<Action>? e = null;
        Action late = () => calls.Add("late");
        e += () =>
        {
            calls.Add("first");
            // Added during the raise, so it is not called in this one and must survive the
            // clearing. The count is therefore 1 after the first InvokeAndClear and 0 after the
            // second.
            e += late;
        };
        e += () => throw new InvalidOperationException("boom");

        e!.InvokeAndClear();
        Assert.Equal(new[] { "first" }, calls);
        Assert.True(host.Logged("SafeEvent InvalidOperationException - boom", LogLevel.Exception));
        Assert.Equal(1, e.Count);

        e.InvokeAndClear();
        Assert.Equal(new[] { "first", "late" }, calls);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void RaisingWithTheWrongNumberOfArgumentsIsRefusedAndKeepsTheHandlers()
    {
        using var host = CoreHost.Boot();
        SafeEvent<Action<bool>>? e = null;
        e += _ => { };
        // The mismatch goes to the caller as an exception and is not treated as a handler's
        // failure, which would have removed the handler.
        Assert.Throws<ArgumentException>(() => e!.Invoke());
        Assert.Equal(1, e!.Count);
    }

    [Fact]
    public void AnAbstractDelegateTypeIsRefused()
    {
        // ThrowsAny and GetBaseException also accept a refusal that arrives wrapped, as happens to
        // an exception thrown in a static constructor.
        var error = Assert.ThrowsAny<Exception>(() => new SafeEvent<Delegate>());
        Assert.Contains("Supported Delegate types only.", error.GetBaseException().Message);
    }

    [Fact]
    public void ADelegateThatReturnsAResultIsNoCallbackAndIsRefused()
    {
        Assert.Equal("Supported Delegate types only.", Assert.ThrowsAny<Exception>(() => new SafeEvent<Func<int>>()).GetBaseException().Message);
        Assert.Equal("Supported Delegate types only.", Assert.ThrowsAny<Exception>(() => new SafeEvent<Func<bool, string>>()).GetBaseException().Message);
        SafeEvent<Func<int>>? e = null;
        // With no event yet, the += has to create one, so the refused type already fails at the
        // first subscription.
        Assert.ThrowsAny<Exception>(() => e += () => 1);
    }

    [Fact]
    public void ALoneNullArgumentReachesEveryHandler()
    {
        using var host = CoreHost.Boot();
        var seen = new List<string?>();
        SafeEvent<Action<string?>>? e = null;
        e += seen.Add;
        e += v => seen.Add(v ?? "none");
        // A lone null must be passed on as one null argument and not be taken for a missing
        // argument list, which would not fit the handlers' single parameter. Two handlers in two
        // raises give the four entries below.
        e!.Invoke(null);
        e.InvokeAndClear(null);
        Assert.Equal(new[] { null, "none", null, "none" }, seen);
    }
}
