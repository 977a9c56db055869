/*
 * Plays clips on the car and driver passed in and announces through events when the driver's walks
 * finish. Riding remembers the car that RidingBack and DriverMoveAway act on later, so it has to
 * run before them. DriverMoveAway likewise stores the start position to which DriverBack returns.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace Painting;

/// <summary>Drives a customer car's and its driver's clips: riding in and back, stopping, the driver walking away and back.</summary>
public class AnimationManager : AnimationManagerBase<AnimationManager>
{
    public event Action? DriverWalksAway;
    public event Action? DriverBackEvent;
    public SkeletonFigure? car;
    public float savePosition;

    private ClipTracks? _listened;

    protected override void OnCreated()
    {
        if (Instance is null) Instance = this;
    }

    protected override void OnDestroyed() => Unlisten();

    public void Riding(SkeletonFigure currentCar)
    {
        currentCar.Owner.SetActive(true);
        // Releasing the former tracks first keeps the handler attached once at most, even when
        // Riding is called again for the same or another car.
        Unlisten();
        _listened = currentCar.Tracks;
        _listened.Ended += OnEndAnim;
        currentCar.Play(0, "Riding", true);
        car = currentCar;
    }

    public void RidingBack() => car?.Play(0, "RidingBack", true);

    public void StopCar(SkeletonFigure currentCar) => currentCar.Play(0, "Stoping", true);

    public void DriverMoveAway(SkeletonFigure currentDriver)
    {
        car?.Play(0, "Idle", false);
        currentDriver.FlipX = true;
        currentDriver.Play(0, "walk", true);
        // Read before the tween moves the driver, since DriverBack walks to this X: from 2 he goes
        // to 12 in two seconds, then back to 2.
        savePosition = currentDriver.Transform.LocalPosition.X;
        Tweens.MoveLocalX(currentDriver.Transform, savePosition + 10f, 2f).Eased(Ease.Linear)
            .WhenCompleted(() => DriverWalksAway?.Invoke()).BoundTo(this);
    }

    public void DriverBack(SkeletonFigure currentDriver)
    {
        currentDriver.FlipX = false;
        currentDriver.Play(0, "walk", true);
        Tweens.MoveLocalX(currentDriver.Transform, savePosition, 2f).Eased(Ease.Linear)
            .WhenCompleted(() => DriverBackEvent?.Invoke()).BoundTo(this);
    }

    public override void OnEndAnim(ClipEntry trackEntry)
    {
        if (trackEntry.ClipName != "Riding") return;
        EngineLog.Info("end anim riding");
        Unlisten();
    }

    private void Unlisten()
    {
        if (_listened is not null) _listened.Ended -= OnEndAnim;
        _listened = null;
    }
}
