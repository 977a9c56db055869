using Platform.Engine;

namespace QEL;

/// <summary>A random index chosen in proportion to weights.</summary>
public static class WeightedRandom
{
    /// <summary>Running sums of the weights divided by their total; the last is exactly 1. Empty gives empty.</summary>
    public static float[] CalcLookups(IReadOnlyList<float> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var n = weights.Count;
        var lookups = new float[n];
        if (n == 0) return lookups;
        double total = 0;
        foreach (var w in weights)
        {
            if (!float.IsFinite(w) || w < 0f) throw new ArgumentException("Weights must be finite and not negative.", nameof(weights));
            total += w;
        }
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            // All-zero weights choose evenly.
            sum += total > 0 ? weights[i] : 1;
            lookups[i] = (float)(sum / (total > 0 ? total : n));
        }
        lookups[n - 1] = 1f;
        return lookups;
    }

    /// <summary>The index of the first running sum not below the needle.</summary>
    public static int BinarySearch(float needle, float[] lookups)
    {
        ArgumentNullException.ThrowIfNull(lookups);
        var n = lookups.Length;
        if (n < 2) return 0;
        int lo = 0, hi = n - 1, mid = 0;
        while (lo < hi)
        {
            mid = lo + (hi - lo) / 2;
            var v = lookups[mid];
            if (v < needle) lo = mid + 1;
            else if (v > needle) hi = mid - 1;
            else return mid;
        }
        if (lo == hi) return Math.Min(lookups[lo] < needle ? lo + 1 : lo, n - 1);
        return mid;
    }

    public static int PrecalculatedRandomW(float[] lookups)
    {
        ArgumentNullException.ThrowIfNull(lookups);
        return lookups.Length == 0 ? -1 : BinarySearch(Rng.Value, lookups);
    }

    public static int RandomW(IReadOnlyList<float> weights) => PrecalculatedRandomW(CalcLookups(weights));
}
