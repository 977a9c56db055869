namespace QEL;

/// <summary>A view that must not be seen together with views of a higher order.</summary>
public interface IOrderedView
{
    void OnVisibilityChanged(bool visible);
}
