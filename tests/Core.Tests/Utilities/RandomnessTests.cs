/*
 * Checks shuffling, random picks, the cycling RandomList and weighted draws against known seeds.
 * Several tests keep an EngineRandom replica with the host's seed and repeat the draws the helper
 * ought to make, so they verify how many numbers are consumed as well as the result. An additional
 * or missing draw in a helper shifts the shared sequence and breaks these comparisons.
 */
using Platform.Engine;
using QEL;
using QEL.Utility;

namespace Core.Tests.Utilities;

public class RandomnessTests
{
    /// <summary>
    /// A single element needs no draw, but from two upwards there is one for each element,
    /// including the last one with only a single possible outcome.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 7)]
    public void AShuffleDrawsOncePerElementAndNotAtAllForOneOrNone(int count, int draws)
    {
        using var host = CoreHost.Boot(seed: 42);
        Utils.ShuffleThis(Enumerable.Range(0, count).ToList());
        var replica = new EngineRandom(42);
        for (var i = count - 1; i >= 0 && draws > 0; i--) replica.Range(0, i + 1);
        // Both generators give the same next number only if the shuffle made exactly the draws
        // replayed in the loop, with ranges 7, 6, ... 1 for seven elements.
        Assert.Equal(replica.Range(0, 1_000_000), Rng.Range(0, 1_000_000));
    }

    [Fact]
    public void ShuffleCopiesUnlessToldToWorkInPlace()
    {
        using var host = CoreHost.Boot(seed: 3);
        var original = Enumerable.Range(0, 20).ToArray();
        var argument = original.ToArray();
        var copy = Utils.Shuffle(argument);
        Assert.NotSame(argument, copy);
        Assert.Equal(original, argument);
        // Sorting the copy shows that no element was lost or doubled, without depending on the
        // order the seed produces.
        Assert.Equal(original, copy.Order());
        Assert.Same(argument, Utils.Shuffle(argument, false));
    }

    [Fact]
    public void APredicateSearchStartsAtADrawnIndexAndFallsBackToIt()
    {
        using var host = CoreHost.Boot(seed: 9);
        var list = new[] { 1, 2, 3 };
        // Only the value 2 at index 1 matches, so every start leads there. Each search still uses
        // up one draw for its start.
        for (var i = 0; i < 20; i++) Assert.Equal(1, Utils.GetRandomIndex(list, v => v % 2 == 0));

        var replica = new EngineRandom(host.Engine.Random.Seed);
        // Skips the 20 starts drawn above; the next replica value is then the start of the search
        // that matches nothing, and that start is what it returns.
        for (var i = 0; i < 20; i++) replica.Range(0, 3);
        Assert.Equal(replica.Range(0, 3), Utils.GetRandomIndex(list, _ => false));

        var empty = Assert.Throws<ArgumentException>(() => Utils.GetRandomIndex(Array.Empty<int>(), _ => true));
        Assert.Equal("Get Random Element from empty list", empty.Message);
        // A null list is refused with the same exception and message as an empty one.
        var absent = Assert.Throws<ArgumentException>(() => Utils.GetRandomElement<int>(null, _ => true));
        Assert.Equal("Get Random Element from empty list", absent.Message);
    }

    [Fact]
    public void AChildSelectorStartsAtADrawnChildWrapsAroundAndGivesNoneWhenNoChildAnswers()
    {
        using var host = CoreHost.Boot(seed: 4);
        var container = new SceneObject("Spawns");
        Assert.Null(Utils.GetRandomElement(container, c => c.Name));
        foreach (var name in new[] { "a", "b", "c", "d" }) new SceneObject(name).Transform.SetParent(container.Transform, false);

        // Only "a" and "c" answer: from a drawn start the walk goes forward and wraps past the last child.
        var firstAnswer = new[] { "a", "c", "c", "a" };
        // Begins again from the seed, so the comparison also requires that the call on the
        // childless container drew nothing.
        var replica = new EngineRandom(host.Engine.Random.Seed);
        var starts = new HashSet<int>();
        for (var i = 0; i < 12; i++)
        {
            var start = replica.Range(0, 4);
            starts.Add(start);
            Assert.Equal(firstAnswer[start], Utils.GetRandomElement(container, c => c.Name is "a" or "c" ? c.Name : null));
        }
        // Guards the test itself: unless start 3 turns up among the twelve draws, the wrap past
        // the last child was not exercised.
        Assert.Contains(3, starts);
        Assert.Null(Utils.GetRandomElement(container, _ => (string?)null));
    }

    [Fact]
    public void ARandomListCyclesInOneShuffledOrderAndReshufflesOnlyWhenItGrewByTwo()
    {
        using var host = CoreHost.Boot(seed: 5);
        var list = new RandomList<string>(new[] { "a", "b", "c" });
        var first = new[] { list.Get(), list.Get(), list.Get() };
        Assert.Equal(new[] { "a", "b", "c" }, first.Order());
        // The fourth Get on three elements returns the first again, so reaching the end repeats
        // the order and does not reshuffle.
        Assert.Equal(first[0], list.Get());

        list.Add("d");
        var order = list.ToList();
        list.Get();
        // One added element is not enough to trigger a reshuffle; the order before and after Get
        // is the same.
        Assert.Equal(order, list.ToList());

        list.Add("e");
        list.Add("f");
        list.Get();
        // Get reshuffled and started over: an index of 1 means one element has been handed out of
        // the new order. Merely continuing the old round would have left a higher index.
        Assert.Equal(1, list.index);
        Assert.Null(new RandomList<string>().Get());
    }

    [Fact]
    public void WeightedLookupsAndTheSearchOfTheFirstSumNotBelowTheNeedle()
    {
        var lookups = WeightedRandom.CalcLookups(new[] { 1f, 1f, 2f });
        // Running sums divided by the total of 4: 1/4, 2/4 and 4/4.
        Assert.Equal(new[] { 0.25f, 0.5f, 1f }, lookups);
        // 0.3 lies above 0.25, so the first sum not below it is 0.5 at index 1. An exact hit such
        // as 0.25 keeps its own index, and 1.5, beyond the last sum, is held at the last index.
        foreach (var (needle, index) in new[] { (0.3f, 1), (0.1f, 0), (0.25f, 0), (0.6f, 2), (1f, 2), (1.5f, 2) })
            Assert.Equal(index, WeightedRandom.BinarySearch(needle, lookups));
        Assert.Empty(WeightedRandom.CalcLookups(Array.Empty<float>()));
        Assert.Equal(0, WeightedRandom.BinarySearch(0.7f, new[] { 1f }));
        // When the weights add up to zero, the entries share the range equally, which avoids a
        // division by zero.
        Assert.Equal(new[] { 0.5f, 1f }, WeightedRandom.CalcLookups(new[] { 0f, 0f }));
        Assert.Throws<ArgumentException>(() => WeightedRandom.CalcLookups(new[] { 1f, -1f }));
    }

    [Fact]
    public void WeightedDrawsFollowTheWeights()
    {
        using var host = CoreHost.Boot(seed: 11);
        // No weights means nothing to pick, reported as -1 and not as an exception.
        Assert.Equal(-1, WeightedRandom.PrecalculatedRandomW(Array.Empty<float>()));
        var counts = new int[3];
        for (var i = 0; i < 4000; i++) counts[WeightedRandom.RandomW(new[] { 1f, 0f, 3f })]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 give roughly 1000 and 3000 of the 4000 draws; the range leaves room for
        // chance around the ratio of 3.
        Assert.InRange(counts[2] / (double)counts[0], 2.6, 3.4);
    }
}
