/// <summary>Relays the screwdriver animation's events.</summary>
public class ScrewdriverHelper : SceneBehaviour
{
    /// <summary>
    /// Screwdriver listens to this while it is enabled and starts its sound on it.
    /// </summary>
    public event Action? WorkingEvent;
    public event Action? StopWorkingEvent;

    public void Working() => WorkingEvent?.Invoke();

    public void StopWorking() => StopWorkingEvent?.Invoke();
}
