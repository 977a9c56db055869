namespace Platform.UI;

/// <summary>A component that receives events from the event system (marker of every handler interface).</summary>
public interface IEventSystemHandler
{
}
