using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// The named sorting layers of the running engine, drawn in the order they were defined; "Default" is always
/// first. An unknown name sorts as "Default". Layers defined as topmost stay above every layer defined later.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> _names = new() { DefaultName };
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private int _topmostCount;

    public static SortingLayers Current => GameEngine.Require().Service<SortingLayers>();

    /// <summary>Grows whenever the layer list changes, so renderers refresh the values they cached.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<string> Names => _names;

    /// <summary>Adds layers after the existing ones (below the topmost ones), in the given order; names already there keep their place.</summary>
    public void Define(params string[] names)
    {
        foreach (var n in names)
        {
            if (string.IsNullOrWhiteSpace(n) || _values.ContainsKey(n)) continue;
            _names.Insert(_names.Count - _topmostCount, n);
            Renumber();
        }
    }

    /// <summary>Adds a layer above every other one, now and after later <see cref="Define"/> calls; a name already there keeps its place.</summary>
    public void DefineTopmost(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || _values.ContainsKey(name)) return;
        _names.Add(name);
        _topmostCount++;
        Renumber();
    }

    /// <summary>The drawing position of a layer: 0 for "Default" and for names never defined.</summary>
    public int ValueOf(string? name) => name is not null && _values.TryGetValue(name, out var v) ? v : 0;

    public bool IsDefined(string name) => _values.ContainsKey(name);

    private void Renumber()
    {
        for (var i = 0; i < _names.Count; i++) _values[_names[i]] = i;
        Version++;
    }
}
