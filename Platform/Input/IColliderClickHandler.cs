namespace Platform.Input;

/// <summary>A press that began on this object's collider ended over the same collider.</summary>
public interface IColliderClickHandler
{
    void OnColliderClicked();
}
