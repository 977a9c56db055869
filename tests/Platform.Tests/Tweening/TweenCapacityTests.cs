using Platform.Engine;
using Platform.Tweening;
using TestKit;

namespace Platform.Tests.Tweening;

public class TweenCapacityTests
{
    [Fact]
    public void TheCapacityGrowsThePoolAheadKeepsRunningTweensAndIsReusedByABurst()
    {
        using var host = GameHost.Boot();
        var manager = Tweens.Manager;
        var box = new SceneObject("Box");
        var running = Tweens.MoveX(box.Transform, 5f, 1f);
        var before = manager.PooledCount;

        Tweens.SetCapacity(100, 20);
        // One core runs; the pool holds the rest of the 120 asked for.
        Assert.Equal(119, manager.PooledCount);
        Assert.True(before < manager.PooledCount);
        Assert.True(running.IsActive);
        host.Advance(0.5);
        Assert.True(box.Transform.Position.X > 0.5f);

        // A burst of 50 tweens and 10 sequences takes its cores from the pool.
        for (var i = 0; i < 50; i++) Tweens.MoveY(new SceneObject("B" + i).Transform, 1f, 2f);
        for (var i = 0; i < 10; i++) Tweens.Sequence().Wait(2f);
        Assert.Equal(59, manager.PooledCount);

        // Asking for less frees nothing and keeps the larger numbers.
        Tweens.SetCapacity(10, 2);
        Assert.Equal(59, manager.PooledCount);
        Assert.Equal(100, manager.TweenCapacity);
        Assert.Equal(20, manager.SequenceCapacity);
        host.Advance(0.6);
        Assert.Equal(5f, box.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(-1, 0, "tweens")]
    [InlineData(0, -5, "sequences")]
    public void ANegativeCapacityIsRefusedByName(int tweens, int sequences, string name)
    {
        using var host = GameHost.Boot();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.SetCapacity(tweens, sequences));
        Assert.Equal(name, e.ParamName);
        Assert.Equal(0, Tweens.Manager.TweenCapacity);
    }
}
