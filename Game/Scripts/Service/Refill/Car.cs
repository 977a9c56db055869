/*
 * Moves a customer car along local x between scene points. GetCar drives it to the parking point
 * and, StopDelay seconds after it arrives, raises the static OnCarFinishedMove. MoveAway, or the
 * end of the clip "joy_car", sends it on to the finish point, where it is deactivated, put back at
 * the start and reported through RaiseCarLeft. StartCar must have run for the clip endings of the
 * animation manager to reach this car.
 */
using DataStore;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace Refill;

/// <summary>The refuelling customer car: drives in to the pump, waits, and later drives off to the road.</summary>
public class Car : CarBase
{
    public const float StopDelay = 1.5f;

    public static event Action? OnCarFinishedMove;
    public static event Action? onCarRedy;

    public ColorCarType _colorType;
    public CarAnimationController? _carAnimation;

    private Action<ClipEntry>? _animationEnd;

    public ColorCarType ColorType { get => _colorType; set => _colorType = value; }

    public CarAnimationController? CarAnimationController => _carAnimation;

    public override void StartCar()
    {
        DataStoreSkinCar.SaveSkin(carAnimation);
        if (AnimationManager.Instance is { } m)
        {
            // Kept in a field so OnDestroyed removes the same delegate; while it is null there is
            // nothing to remove.
            _animationEnd ??= AnimationEnd;
            m.CurrentAnimationEnd += _animationEnd;
        }
    }

    protected override void OnDestroyed()
    {
        if (AnimationManager.Instance is { } m && _animationEnd is not null) m.CurrentAnimationEnd -= _animationEnd;
    }

    public override void GetCar()
    {
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
        _carAnimation?.SetAnimation("Riding", true);
        // Without a parking point the method ends with the riding clip still looping, and
        // OnCarFinishedMove is not raised.
        if (parking is null)
        {
            EngineLog.Warning($"Refill.Car '{Name}': no parking point to drive to.");
            return;
        }
        Tweens.MoveLocalX(Transform, parking.Position.X, speed).BoundTo(this).WhenCompleted(() =>
        {
            // Bound to the scene: a scene already left must not hear that the car stopped.
            DelayedCallHandler.DelayedCall(() =>
            {
                // The delayed call is not bound to this car as the tweens are, so the car may be
                // gone after the 1.5 s.
                if (this.Alive()) OnCarFinishedMove?.Invoke();
            }, StopDelay, undestroyable: false);
            SetAnimation("idle", true);
            driver?.SetAnim("idle_car", true);
        });
    }

    public override void MoveAway()
    {
        SetAnimation("idle", true);
        // The wait uses unscaled time, so a changed time scale does not stretch it.
        Tweens.After(1f, () => DriveOff("Riding"), unscaled: true).BoundTo(this);
    }

    private void DriveOff(string clip)
    {
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
        _carAnimation?.SetAnimation(clip, true);
        driver?.SetAnim("rides_car", true);
        if (finish is null)
        {
            EngineLog.Warning($"Refill.Car '{Name}': no finish point to drive to.");
            return;
        }
        Tweens.MoveLocalX(Transform, finish.Position.X, 2f).BoundTo(this).WhenCompleted(() =>
        {
            // Hidden before the jump back to the start, and reported last, so listeners find the
            // car already inactive and in place.
            Owner.SetActive(false);
            if (start is not null) Transform.Position = start.Position;
            RaiseCarLeft();
        });
    }

    public void AnimationEnd(ClipEntry trackEntry)
    {
        // A car leaving on "joy_car" skips the one-second wait of MoveAway; other clip names
        // change nothing.
        if (trackEntry.ClipName == "Stopping") onCarRedy?.Invoke();
        else if (trackEntry.ClipName == "joy_car") DriveOff("Ridding");
    }

    public override void AssignRandomCar()
    {
        base.AssignRandomCar();
        // Runs after the base choice, so these values have the last word. The names are constant:
        // this line gives "koleso1 zad Nakladka1".
        SetAttachment("koleso zad Nakladka", "koleso" + 1 + " zad Nakladka" + 1);
        SetAttachment("koleso per Nakladka", "koleso" + 1 + " per Nakladka" + 1);
        SetAttachment("koleso zad zdute", "koleso zad zdute");
        SetAttachment("koleso per zdute", "koleso per zdute");
    }
}
