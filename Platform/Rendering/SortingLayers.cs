using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// The named sorting layers of the running engine, drawn in the order they were defined; "Default" is always
/// first. An unknown name sorts as "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    public static SortingLayers Current => GameEngine.Require().Service<SortingLayers>();

    /// <summary>Grows whenever the layer list changes, so renderers refresh the values they cached.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds layers after the existing ones, in the given order; names already there keep their place.</summary>
    public void Define(params string[] names)
    {
        foreach (var n in names)
        {
            if (string.IsNullOrWhiteSpace(n) || _values.ContainsKey(n)) continue;
            _values[n] = _names.Count;
            _names.Add(n);
            Version++;
        }
    }

    /// <summary>The drawing position of a layer: 0 for "Default" and for names never defined.</summary>
    public int ValueOf(string? name) => name is not null && _values.TryGetValue(name, out var v) ? v : 0;

    public bool IsDefined(string name) => _values.ContainsKey(name);
}
