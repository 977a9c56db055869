namespace Platform.Rendering;

/// <summary>A behaviour beside a renderer that wants to hear when the renderer starts or stops being seen by any camera.</summary>
public interface IVisibilityListener
{
    void OnBecameVisible();
    void OnBecameInvisible();
}
