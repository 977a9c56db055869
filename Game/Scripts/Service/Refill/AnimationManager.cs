/*
 * Keeps one scene-wide instance, takes the skeletons of the current car and its driver from the
 * game manager, and plays the worker's greeting as a coroutine. The car is read once, in
 * OnStarted. Clip starts handed to OnStartAnim are passed on to whoever has set
 * CurrentAnimationStart.
 */
using System.Collections;
using Platform.Engine;
using Platform.Skeleton;

namespace Refill;

/// <summary>The scene's animation hub: greets with the station worker and relays skeleton start events.</summary>
public class AnimationManager : SceneBehaviour
{
    public Transform? worker;
    public float workerSpeed;
    public GameManager? gameManager;
    public static AnimationManager? instance;
    public List<SkeletonFigure> animations = new();
    public SkeletonFigure? Car;
    public SkeletonFigure? Driver;
    public SkeletonFigure? Worker;
    public Action<ClipEntry>? CurrentAnimationStart;
    public Action<ClipEntry>? CurrentAnimationEnd;
    public Action? WorkerFinishJob;
    public static Action<int, bool>? onChangePistol;

    /// <summary>
    /// Gives null for a destroyed instance too, so callers need only a null check.
    /// </summary>
    public static AnimationManager? Instance => instance.Alive() ? instance : null;

    protected override void OnCreated()
    {
        // The first living instance stays registered; a later one does not replace it.
        if (!instance.Alive()) instance = this;
    }

    protected override void OnStarted()
    {
        var car = gameManager?.CurrentCar;
        Car = car?.carAnimation;
        Driver = car?.driver?.CurrentDriver?.Skeleton;
        StartRoutine(IEStartWorkerAnim());
    }

    protected override void OnDestroyed()
    {
        // Only the registered instance clears the field, so destroying another copy leaves it in
        // place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void OnStartAnim(ClipEntry trackEntry) => CurrentAnimationStart?.Invoke(trackEntry);

    /// <summary>
    /// The worker waves for 1.5 seconds, stands idle for 1.1 and turns round after 2.6 in all. The
    /// negative absolute value makes X negative whatever its sign was, so a worker already turned
    /// stays turned.
    /// </summary>
    public IEnumerator IEStartWorkerAnim()
    {
        FigureClips.Play(Worker, 0, "hi", true);
        yield return new WaitSeconds(1.5f);
        FigureClips.Play(Worker, 0, "idle", true);
        yield return new WaitSeconds(1.1f);
        // Turned round at the size it stands at.
        if (Worker.Alive()) Worker.Transform.LocalScale = Worker.Transform.LocalScale with { X = -MathF.Abs(Worker.Transform.LocalScale.X) };
    }
}
