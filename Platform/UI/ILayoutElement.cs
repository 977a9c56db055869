namespace Platform.UI;

/// <summary>
/// What a UI element would like to be along each axis, for layout groups and size fitters. A negative value
/// means "no opinion"; among several elements on one object the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Called before the widths are read (children are calculated first).</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Called before the heights are read, after every width was set.</summary>
    void CalculateLayoutInputVertical();
}
