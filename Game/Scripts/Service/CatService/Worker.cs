/*
 * Drives the reception's timeline. OnStarted walks the worker to endPoint, and Arrived then starts
 * TakeWork and raises onWokerToMoved, which makes the customer talk. TakeWork raises onTakeWork 3
 * s later, and the customer walks off and the scene change is scheduled. Both events are static,
 * so listeners must unsubscribe themselves.
 */
using System.Collections;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace CatService;

/// <summary>The worker who walks up to the customer, listens, cheers and takes the job.</summary>
public class Worker : SceneBehaviour
{
    public string _idle = "Idle";
    public string _happyReact = "happy_react_48";
    public string _walk = "walk";

    /// <summary>The worker has taken the job.</summary>
    public static Action? onTakeWork;

    /// <summary>The worker has reached the customer.</summary>
    public static event Action? onWokerToMoved;

    public SkeletonFigure? worker;
    public Transform? endPoint;
    public float timeDiretion = 2.5f;
    public Tween _walkTween;
    public Routine? _takeWork;

    // Class-wide listeners belong to one engine.
    static Worker() => GameEngine.Created += _ =>
    {
        // Static delegates outlive a scene, so listeners of an earlier engine would otherwise
        // still be called in the next one.
        onTakeWork = null;
        onWokerToMoved = null;
    };

    protected override void OnStarted()
    {
        FigureClips.Play(worker, 0, _walk, true);
        AudioController.PlaySound("shagi", StreamGroup.FX, 1f, true).Volume(0.7f);
        if (!endPoint.Alive())
        {
            Arrived();
            return;
        }
        _walkTween = Tweens.Move(Transform, endPoint.Position, timeDiretion).Eased(Ease.Linear).BoundTo(this).WhenCompleted(Arrived);
    }

    private void Arrived()
    {
        _takeWork = StartRoutine(TakeWork());
        onWokerToMoved?.Invoke();
    }

    /// <summary>
    /// Listens for 2 s and cheers for 1 s. The step sound must be stopped before onTakeWork,
    /// because the customer starts the same "shagi" sound in answer to it.
    /// </summary>
    public IEnumerator TakeWork()
    {
        QEL.Audio.AudioControllerBase.StopSound("shagi");
        FigureClips.Play(worker, 0, _idle, false);
        yield return new WaitSeconds(2f);
        QEL.Audio.AudioControllerBase.StopSound("shagi");
        FigureClips.Play(worker, 0, _happyReact, false);
        yield return new WaitSeconds(1f);
        FigureClips.Play(worker, 0, _idle, false);
        onTakeWork?.Invoke();
    }
}
