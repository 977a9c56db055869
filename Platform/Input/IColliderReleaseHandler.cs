namespace Platform.Input;

/// <summary>A press that began on this object's collider ended, wherever the pointer is now.</summary>
public interface IColliderReleaseHandler
{
    void OnColliderReleased();
}
