using Platform.Engine;

/// <summary>Distinct random integers from [max(min, 0), max), in the order drawn.</summary>
public class RandomNumbers
{
    private readonly List<int> _numbers = new();

    public RandomNumbers(int minValue, int maxValue)
    {
        if (maxValue <= 0 || minValue >= maxValue) return;
        Draw(_numbers, Math.Max(minValue, 0), maxValue, maxValue);
    }

    public int Count => _numbers.Count;

    public int this[int i] => i >= 0 && i < _numbers.Count ? _numbers[i] : -1;

    /// <summary>Draws distinct values until the list holds <paramref name="wanted"/> or the range is used up.</summary>
    internal static void Draw(List<int> list, int low, int high, int wanted)
    {
        var available = high - low;
        while (list.Count < wanted && list.Count < available)
        {
            var v = Rng.Range(low, high);
            if (!list.Contains(v)) list.Add(v);
        }
    }
}
