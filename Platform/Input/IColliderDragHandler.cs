namespace Platform.Input;

/// <summary>Called every frame while a press that began on this object's collider is held, moved or not.</summary>
public interface IColliderDragHandler
{
    void OnColliderDragged();
}
