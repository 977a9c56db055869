/// <summary>Up to <c>count</c> distinct random integers from [max(min, 0), max).</summary>
public class RandomNumbers_2
{
    private readonly List<int> _numbers = new();
    private readonly int _count;

    public RandomNumbers_2(int minValue, int maxValue, int count)
    {
        // A count of zero or less is raised to 1.
        _count = Math.Max(count, 1);
        if (maxValue <= 0 || minValue >= maxValue) return;
        // Stops early when the range is smaller than the count: (-2, 3, 5) draws from [0, 3) and
        // holds three numbers.
        RandomNumbers.Draw(_numbers, Math.Max(minValue, 0), maxValue, _count);
    }

    public int Count => _numbers.Count;

    public int this[int i] => i >= 0 && i < _count && i < _numbers.Count ? _numbers[i] : -1;
}
