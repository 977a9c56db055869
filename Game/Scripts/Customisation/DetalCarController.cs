using EnumsContainer;

/// <summary>Base of a show car's detail controllers; the first fitting of each grows the progress bar.</summary>
public class DetalCarController : SceneBehaviour
{
    public static event Action? onAdedFirstDetal;

    public bool isFirstDetal = true;

    public virtual void ShowBackBumper(BackBumperType type) { }

    public virtual void ShowWheel(WheelType type) { }

    public virtual void ShowForwardBumper(ForwardBumperType type) { }

    public virtual void ShowSpoyler(SpoylerType type) { }

    public virtual void ShowGraphity(GraphityType type) { }

    public virtual void HideDeatal() { }

    public void InvokeAdedNewDetal()
    {
        if (!isFirstDetal) return;
        onAdedFirstDetal?.Invoke();
        isFirstDetal = false;
    }
}
