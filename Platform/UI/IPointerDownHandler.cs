namespace Platform.UI;

/// <summary>A press landed on this object; it becomes the pressed object that gets the release.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
