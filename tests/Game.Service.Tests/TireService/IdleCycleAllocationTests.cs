using System.Collections;
using Platform.Engine;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.TireService;

/// <summary>The idle cycles of the boys, drivers and dad reuse their ended clip entries, so a steady frame allocates nothing.</summary>
public class IdleCycleAllocationTests
{
    private static SkeletonFigure Figure()
    {
        var b = new SkeletonBuilder("Idler").Bone("root");
        b.Clip("main", 0.5f, k => k.Rotate("root", (0f, 0f), (0.5f, 10f)));
        b.Clip("react", 0.3f, k => k.Rotate("root", (0f, 0f), (0.3f, -10f)));
        var figure = new SceneObject("Idler").AddComponent<SkeletonFigure>();
        figure.Model = b.Build();
        return figure;
    }

    [Fact]
    public void AnEndedRecycledEntryCarriesALaterClipOnlyAfterItsEndWasToldAndAWaitingRoutineGoesOnOnce()
    {
        using var host = GameBoot.Bare();
        var figure = Figure();
        var first = figure.Tracks.PlayRecycled(0, "react", false);
        var ends = 0;
        first.Ended += _ => ends++;
        var resumed = 0;
        IEnumerator Wait()
        {
            yield return first;
            resumed++;
        }
        new SceneObject("Waiter").AddComponent<TestBehaviour>().StartRoutine(Wait());
        host.RunFor(0.4);
        Assert.True(first.HasEnded);
        Assert.Equal(1, ends);
        Assert.Equal(1, resumed);

        // Still the track's current entry, holding its last pose: a new play takes a fresh object.
        var second = figure.Tracks.PlayRecycled(0, "main", true);
        Assert.NotSame(first, second);
        host.Step();
        host.Step();
        var third = figure.Tracks.PlayRecycled(0, "react", false);
        Assert.Same(first, third);
        Assert.Equal("react", third.ClipName);
        Assert.False(third.HasEnded);
        Assert.Equal(0f, third.TrackTime);
        host.RunFor(0.4);
        Assert.True(third.HasEnded);
        // The listener of the first use is gone with it.
        Assert.Equal(1, ends);
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void APlainPlayNeverHandsOutAnObjectAgain()
    {
        using var host = GameBoot.Bare();
        var figure = Figure();
        var seen = new HashSet<ClipEntry>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 6; i++)
        {
            Assert.True(seen.Add(figure.Play(0, i % 2 == 0 ? "react" : "main", false)));
            host.RunFor(0.6);
        }
    }

    [Fact]
    public void TheDriversIdleCycleSettlesIntoReusingItsEntries()
    {
        using var host = GameBoot.Bare();
        var figure = Figure();
        var runner = new SceneObject("Runner").AddComponent<TestBehaviour>();
        runner.StartRoutine(DriverCharacters.DriverAnimation.IdleCycle(figure, "main", new[] { "react" }));
        var seen = new HashSet<ClipEntry>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < 60 * 40; i++)
        {
            host.Step();
            if (figure.Tracks.Current(0) is { } e) seen.Add(e);
        }
        // Forty seconds hold eight or more cycles of two clips, carried by a handful of objects.
        Assert.InRange(seen.Count, 2, 3);
    }
}
