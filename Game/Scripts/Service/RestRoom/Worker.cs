/*
 * Moves the worker in, plays the greeting and moves the worker out again. Walk runs by itself when
 * the scene starts, but SayWorker has to be called from outside. Its routine waits for the voice
 * to end, raises onSayEnd, on which guests show their wish, and then calls WalkBack.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace RestRoom;

/// <summary>The worker who walks in, greets the guests and walks back out; the first wish follows the greeting.</summary>
public class Worker : SceneBehaviour
{
    public const string WALK = "walk";
    public const string TALK = "talk";
    public const string IDLE = "idle";

    /// <summary>The greeting has ended.</summary>
    public static Action? onSayEnd;

    static Worker() => GameEngine.Created += _ => onSayEnd = null;

    public SkeletonFigure? workerSkeleton;
    public Transform? startPos;
    public Transform? finishPos;
    public float duration = 2f;
    public Routine? _sayRoutine;
    public Tween _walkTween;

    protected override void OnStarted() => Walk();

    protected override void OnDestroyed()
    {
        // A greeting cut off here never reaches onSayEnd, so no wish is triggered by a destroyed
        // worker.
        if (_sayRoutine is not null) StopRoutine(_sayRoutine);
        _sayRoutine = null;
    }

    public void Walk()
    {
        if (startPos.Alive()) Transform.Position = startPos.Position;
        FigureClips.Play(workerSkeleton, 0, WALK, true);
        if (!finishPos.Alive())
        {
            FigureClips.Play(workerSkeleton, 0, IDLE, true);
            return;
        }
        _walkTween = Tweens.Move(Transform, finishPos.Position, duration).Eased(Ease.Linear).BoundTo(this)
            .WhenCompleted(() => FigureClips.Play(workerSkeleton, 0, IDLE, true));
    }

    public void SayWorker()
    {
        // Calling again during a greeting starts it over, and onSayEnd is raised once, by the
        // later run.
        if (_sayRoutine is not null) StopRoutine(_sayRoutine);
        _sayRoutine = StartRoutine(IESayWorker());
    }

    public IEnumerator IESayWorker()
    {
        FigureClips.Play(workerSkeleton, 0, TALK, false);
        var voice = QEL.Audio.AudioControllerBase.PlayVoice("bt_cs-89", 1f);
        yield return new WaitSeconds(voice.Length());
        // Cleared before the event, so a listener that calls SayWorker does not stop the routine
        // that is still running it.
        _sayRoutine = null;
        onSayEnd?.Invoke();
        WalkBack();
    }

    public void WalkBack()
    {
        var s = Transform.LocalScale;
        // Negating X turns the figure round: a scale of (1, 1, 1) becomes (-1, 1, 1), and a second
        // call would turn it back.
        Transform.LocalScale = new Vector3(-s.X, s.Y, 1f);
        FigureClips.Play(workerSkeleton, 0, WALK, true);
        if (!startPos.Alive()) return;
        // An unfinished walk in would pull against the walk out and switch to idle on completion.
        if (_walkTween.IsActive) _walkTween.Kill();
        _walkTween = Tweens.Move(Transform, startPos.Position, duration).Eased(Ease.Linear).BoundTo(this);
    }
}
