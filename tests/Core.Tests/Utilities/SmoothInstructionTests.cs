/*
 * Runs DoSmoothInstruction, which moves a value between two ends over a duration and reports it
 * through a callback. An instruction is configured by chained calls, handed to
 * CoroutineHandler.Start and then driven by host frames, while the tests collect the reported
 * values and completions. Start already runs the first part of the instruction, so effects can be
 * seen before the next frame.
 */
using System.Numerics;
using QEL;

namespace Core.Tests.Utilities;

public class SmoothInstructionTests
{
    [Fact]
    public void AYoyoLoopRunsThereAndBackAtConstantSpeedThenCompletes()
    {
        using var host = CoreHost.Boot();
        host.Step(0.1);
        var values = new List<float>();
        var completed = 0;
        // Two passes of 2 seconds take 4 seconds; the loop below runs for 6, so that a repeated
        // completion would be noticed.
        CoroutineHandler.Start(new DoSmoothInstruction(0f, 10f, 2f, values.Add).SetLoop(2, true).OnComplete(() => completed++));
        for (var i = 0; i < 60; i++) host.Step(0.1);

        Assert.Equal(1, completed);
        // Ten units in 2 seconds is 5 per second, or 0.5 for a step of 0.1 seconds.
        Assert.Equal(0.5f, values[0], 3);
        var peak = values.IndexOf(values.Max());
        Assert.Equal(10f, values[peak], 3);
        Assert.Equal(0f, values[^1], 3);
        // The limit also holds across the turning point, where a jump back to the start would show
        // up as a large difference. The additional 0.0001 absorbs rounding.
        for (var i = 1; i < values.Count; i++) Assert.InRange(Math.Abs(values[i] - values[i - 1]), 0f, 0.5001f);
    }

    [Fact]
    public void WithoutADurationTheValueStartsAtTheTargetAndCompletesAtOnce()
    {
        using var host = CoreHost.Boot();
        var reported = new List<Vector3>();
        var done = false;
        var routine = CoroutineHandler.Start(new DoSmoothInstruction(Vector3.Zero, Vector3.One, 0f, reported.Add).OnComplete(() => done = true));
        // No frame has run since Start, so the single report and the completion happened inside
        // it.
        Assert.True(done);
        Assert.True(routine.IsDone);
        Assert.Equal(new[] { Vector3.One }, reported);
    }

    [Theory]
    [InlineData(3, false, new[] { 5f, 5f, 5f })]
    [InlineData(2, true, new[] { 5f, 2f })]
    [InlineData(3, true, new[] { 5f, 2f, 5f })]
    public void WithoutADurationEveryPassLandsAtOnceAndTheLoopsStillComplete(int loops, bool yoyo, float[] expected)
    {
        using var host = CoreHost.Boot();
        var reported = new List<float>();
        var done = 0;
        var routine = CoroutineHandler.Start(new DoSmoothInstruction(2f, 5f, 0f, reported.Add).SetLoop(loops, yoyo).OnComplete(() => done++));
        host.RunFrames(loops + 2);
        Assert.True(routine.IsDone);
        Assert.Equal(1, done);
        Assert.Equal(expected, reported);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void WhileTheGameIsPausedOnlyAnUnscaledInstructionMoves(bool unscaled, float expected)
    {
        using var host = CoreHost.Boot();
        var last = float.NaN;
        Platform.Engine.Timing.Scale = 0f;
        CoroutineHandler.Start(new DoSmoothInstruction(0f, 10f, 2f, v => last = v).SetUnscaleTime(unscaled));
        host.Advance(1.0, fps: 10);
        // At scale 0 the unscaled instruction covers 1 of 2 seconds and reaches 5. The scaled one
        // stays at 0 but has reported, otherwise last would still be NaN.
        Assert.Equal(expected, last, 3);
    }

    [Fact]
    public void FromRunsBackFromTheTarget()
    {
        using var host = CoreHost.Boot();
        var values = new List<float>();
        var routine = CoroutineHandler.Start(new DoSmoothInstruction(0f, 10f, 1f, values.Add).From());
        host.Advance(1.2, fps: 10);
        Assert.True(routine.IsDone);
        // The run goes from 10 down to 0, so the first step of about a tenth leaves roughly 9.
        Assert.True(values[0] > 8.9f);
        Assert.Equal(0f, values[^1]);
    }
}
