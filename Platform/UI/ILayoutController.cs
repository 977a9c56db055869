namespace Platform.UI;

/// <summary>A layout component that sets sizes and positions: first every width, then every height.</summary>
internal interface ILayoutController
{
    /// <summary>Fitters of an object run before the group on the same object.</summary>
    bool IsSelfController { get; }

    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
