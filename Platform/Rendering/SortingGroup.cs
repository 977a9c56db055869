using Platform.Engine;

namespace Platform.Rendering;

/// <summary>
/// Sorts every renderer below its object as one unit at the group's layer and order; inside the group the
/// renderers keep their own layers and orders. Used for characters and cars built from many sprites.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    private string _sortingLayerName = SortingLayers.DefaultName;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
    }

    public int SortingOrder { get; set; }

    public int SortingLayerValue => SortingLayers.Current.ValueOf(_sortingLayerName);

    internal override void OnEngineEnable() => GameEngine.Require().Service<RenderService>().SortingGroupCount++;

    internal override void OnEngineDisable()
    {
        if (GameEngine.Current is { } e && e.TryGetService<RenderService>(out var s)) s!.SortingGroupCount--;
    }
}
