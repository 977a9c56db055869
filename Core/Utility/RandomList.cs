namespace QEL.Utility;

/// <summary>A list handed out in shuffled order, cycling; it reshuffles only when its size changed by two or more.</summary>
public class RandomList<T> : List<T>
{
    private int last_shuffled = -3;

    public RandomList(int capacity = 0) : base(capacity) { }

    public RandomList(IEnumerable<T> source) : base(source) { }

    /// <summary>Position of the element returned last.</summary>
    public int index { get; private set; }

    public T? Get()
    {
        if (Count == 0) return default;
        if (Math.Abs(last_shuffled - Count) >= 2)
        {
            Utils.ShuffleThis(this);
            last_shuffled = Count;
            index = 0;
        }
        index = (index + 1) % Count;
        return this[index];
    }

    public void ForceShuffle() => last_shuffled = -3;
}
