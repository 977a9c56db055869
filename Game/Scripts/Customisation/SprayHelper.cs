/// <summary>Relays the tuning spray stream's start and stop marks as one event.</summary>
public class SprayHelper : SceneBehaviour
{
    public event Action<bool>? StatePaintingEvent;

    public void StartPainting() => StatePaintingEvent?.Invoke(true);

    public void StopPainting() => StatePaintingEvent?.Invoke(false);
}
