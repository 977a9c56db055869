using System.Collections;
using Platform.Engine;
using Platform.Physics2D;
using QEL;
using QEL.Audio;

/// <summary>
/// The grinder's disc: while it stays on a fastener the grinder is held still, sparks fly and the grinding time
/// adds up; at the stay time the fastener falls. Time left on a fastener counts towards the next one.
/// </summary>
public class Saw : SceneBehaviour, ITriggerHandler2D
{
    public static event Action<bool>? OnGringerInteractable;

    public SceneObject? _particle;
    public float _timeToStayInFastener = 1f;
    public float _currentTimeStay;

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<Fastener>() is null) return;
        OnGringerInteractable?.Invoke(false);
        AudioController.PlaySound("Grinder", StreamGroup.FX).Volume(0.6f);
        if (_particle is not null)
        {
            _particle.Transform.Position = other.Transform.Position;
            _particle.SetActive(true);
        }
    }

    public void TriggerStaying(Collider2D other)
    {
        if (other.GetComponent<Fastener>() is not { } fastener) return;
        StopAllRoutines();
        StartRoutine(CheckTrigger());
        _currentTimeStay += Timing.FixedDelta;
        if (_currentTimeStay < _timeToStayInFastener) return;
        AudioControllerBase.StopSound("Grinder");
        _particle?.SetActive(false);
        fastener.Falled();
        _currentTimeStay = 0f;
    }

    public void TriggerExited(Collider2D other)
    {
        if (other.GetComponent<Fastener>() is null) return;
        AudioControllerBase.StopSound("Grinder");
        _particle?.SetActive(false);
    }

    public IEnumerator CheckTrigger()
    {
        yield return new WaitSeconds(0.2f);
        OnGringerInteractable?.Invoke(true);
    }
}
