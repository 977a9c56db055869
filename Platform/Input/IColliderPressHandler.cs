namespace Platform.Input;

/// <summary>The pointer went down on this object's own collider (the topmost one under it).</summary>
public interface IColliderPressHandler
{
    void OnColliderPressed();
}
