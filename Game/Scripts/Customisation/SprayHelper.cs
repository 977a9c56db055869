/// <summary>Relays the tuning spray animation's start and stop marks as one event.</summary>
public class SprayHelper : SceneBehaviour
{
    public event Action<bool>? StatePaintingEvent;

    public void StartPainting() => StatePaintingEvent?.Invoke(true);

    public void StopPainting() => StatePaintingEvent?.Invoke(false);
}
