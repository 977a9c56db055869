namespace Platform.UI;

/// <summary>What every event carries: the event system that sent it and whether a handler used it up.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    /// <summary>The selected object at the time of the event.</summary>
    public Platform.Engine.SceneObject? SelectedObject => EventSystem.SelectedObject;
}
