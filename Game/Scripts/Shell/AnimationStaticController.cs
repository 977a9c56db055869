using TireService_2;

/// <summary>Starts a worker's idle cycle when its scene starts.</summary>
public class AnimationStaticController : SceneBehaviour
{
    public WorkerAnimation? _worker;

    protected override void OnStarted() => _worker?.PlayRandomIdle();
}
