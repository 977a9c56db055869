namespace Platform.UI;

/// <summary>A press and release on this object, without a drag handed to another object in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
