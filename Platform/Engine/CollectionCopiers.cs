/*
 * Builds a new collection of the same kind for a cloned object tree. For picks a generic copy
 * method by the collection's open type and binds it to the type arguments as a delegate, which
 * CopyPlan keeps for later copies. Each copy method receives one plan per type argument and sends
 * elements through Item, which calls back into TreeCopier, so nested values follow their own
 * plans. The captured flag is handed on unchanged.
 */
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// Copies of the standard collections for a cloned tree: the same kind of collection with the same comparer,
/// each element carried over by its plan. A collection whose elements are shared is copied in one go.
/// </summary>
internal static class CollectionCopiers
{
    /// <summary>
    /// Keyed by open generic type and matched exactly: a class deriving from List&lt;string&gt; is
    /// not found here. Each method must take its type parameters in the collection's own order.
    /// </summary>
    private static readonly Dictionary<Type, string> Methods = new()
    {
        [typeof(List<>)] = nameof(CopyList),
        [typeof(Dictionary<,>)] = nameof(CopyDictionary),
        [typeof(HashSet<>)] = nameof(CopyHashSet),
        [typeof(Queue<>)] = nameof(CopyQueue),
        [typeof(Stack<>)] = nameof(CopyStack),
        [typeof(LinkedList<>)] = nameof(CopyLinkedList),
        [typeof(SortedSet<>)] = nameof(CopySortedSet),
        [typeof(SortedDictionary<,>)] = nameof(CopySortedDictionary),
        [typeof(SortedList<,>)] = nameof(CopySortedList),
    };

    public static bool IsKnown(Type type) => type.IsGenericType && Methods.ContainsKey(type.GetGenericTypeDefinition());

    /// <summary>The typed copier of a closed collection type, or none when its kind is not one of the known ones.</summary>
    public static Func<object, TreeCopier, CopyPlan[], bool, object>? For(Type type)
    {
        if (!type.IsGenericType || !Methods.TryGetValue(type.GetGenericTypeDefinition(), out var name)) return null;
        // For Dictionary<string, int> this binds CopyDictionary<string, int>, so reflection is
        // paid when the delegate is made and not on each copy.
        return typeof(CollectionCopiers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GetGenericArguments())
            .CreateDelegate<Func<object, TreeCopier, CopyPlan[], bool, object>>();
    }

    /// <summary>
    /// True only if no type argument needs work: a map with shared keys but remapped values still
    /// goes entry by entry.
    /// </summary>
    private static bool Shared(CopyPlan[] args)
    {
        foreach (var a in args)
            if (a.Kind != CopyKind.Share) return false;
        return true;
    }

    /// <summary>
    /// Null elements stay null without reaching the copier, which keeps their places in lists and
    /// queues.
    /// </summary>
    private static T Item<T>(T item, TreeCopier copier, CopyPlan plan, bool captured)
        => item is null ? item : (T)copier.Copy(item, plan, captured)!;

    private static object CopyList<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        var s = (List<T>)source;
        if (Shared(args)) return new List<T>(s);
        var d = new List<T>(s.Count);
        foreach (var item in s) d.Add(Item(item, copier, args[0], captured));
        return d;
    }

    private static object CopyHashSet<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        var s = (HashSet<T>)source;
        if (Shared(args)) return new HashSet<T>(s, s.Comparer);
        // Elements are added afresh because a copy may hash differently from its source; copies
        // that compare equal collapse into one.
        var d = new HashSet<T>(s.Count, s.Comparer);
        foreach (var item in s) d.Add(Item(item, copier, args[0], captured));
        return d;
    }

    private static object CopySortedSet<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        var s = (SortedSet<T>)source;
        var d = new SortedSet<T>(s.Comparer);
        // Adding one by one sorts the copies by their own values under the source's comparer.
        foreach (var item in s) d.Add(Shared(args) ? item : Item(item, copier, args[0], captured));
        return d;
    }

    private static object CopyQueue<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        var s = (Queue<T>)source;
        if (Shared(args)) return new Queue<T>(s);
        var d = new Queue<T>(s.Count);
        foreach (var item in s) d.Enqueue(Item(item, copier, args[0], captured));
        return d;
    }

    private static object CopyStack<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        // A stack enumerates from its top: pushed back bottom first it keeps its order.
        var items = ((Stack<T>)source).ToArray();
        var d = new Stack<T>(items.Length);
        // A stack pushed 1, 2, 3 gives the array 3, 2, 1; walking it backwards pushes 1, 2, 3
        // again. Shared elements take this loop too, since constructing a stack straight from
        // another reverses it.
        for (var i = items.Length - 1; i >= 0; i--) d.Push(Shared(args) ? items[i] : Item(items[i], copier, args[0], captured));
        return d;
    }

    private static object CopyLinkedList<T>(object source, TreeCopier copier, CopyPlan[] args, bool captured)
    {
        var s = (LinkedList<T>)source;
        var d = new LinkedList<T>();
        foreach (var item in s) d.AddLast(Shared(args) ? item : Item(item, copier, args[0], captured));
        return d;
    }

    private static object CopyDictionary<TKey, TValue>(object source, TreeCopier copier, CopyPlan[] args, bool captured) where TKey : notnull
    {
        var s = (Dictionary<TKey, TValue>)source;
        if (Shared(args)) return new Dictionary<TKey, TValue>(s, s.Comparer);
        var d = new Dictionary<TKey, TValue>(s.Count, s.Comparer);
        // Plan 0 belongs to the key and plan 1 to the value. The indexer lets a later entry
        // replace an earlier one when their copied keys compare equal, where Add would throw.
        foreach (var (k, v) in s) d[Item(k, copier, args[0], captured)] = Item(v, copier, args[1], captured);
        return d;
    }

    private static object CopySortedDictionary<TKey, TValue>(object source, TreeCopier copier, CopyPlan[] args, bool captured) where TKey : notnull
    {
        var s = (SortedDictionary<TKey, TValue>)source;
        if (Shared(args)) return new SortedDictionary<TKey, TValue>(s, s.Comparer);
        var d = new SortedDictionary<TKey, TValue>(s.Comparer);
        foreach (var (k, v) in s) d[Item(k, copier, args[0], captured)] = Item(v, copier, args[1], captured);
        return d;
    }

    private static object CopySortedList<TKey, TValue>(object source, TreeCopier copier, CopyPlan[] args, bool captured) where TKey : notnull
    {
        var s = (SortedList<TKey, TValue>)source;
        var d = new SortedList<TKey, TValue>(s.Count, s.Comparer);
        // Entries arrive in key order, so with shared keys each insertion lands at the end and
        // shifts nothing; copied keys are placed wherever the comparer puts them.
        foreach (var (k, v) in s) d[Shared(args) ? k : Item(k, copier, args[0], captured)] = Shared(args) ? v : Item(v, copier, args[1], captured);
        return d;
    }
}
