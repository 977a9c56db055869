/*
 * Moves a customer's car through one visit and changes its look. StartCar places it at the start
 * point, GetCar drives it to the parking point and ends in MakeOrder, which raises Order. MoveAway
 * drives it to the finish point, returns it to the start and raises CarLeft, after which GetCar
 * can be called again. Skins, attachments and slot colours are set separately and need a valid
 * skeleton figure.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

/// <summary>
/// A task scene's customer car: drives in from its start point to the parking point and asks for its order,
/// later drives out to the finish point and is put back at the start for the next customer.
/// </summary>
public class CarBase : SceneBehaviour
{
    /// <summary>
    /// These strings are slot names looked up in the car's skeleton, so they must match its data
    /// letter for letter.
    /// </summary>
    public const string bottom = "nuz";
    public const string trunk = "Krulo zadne";
    public const string hood = "Krulo verx";
    public const string door = "Dveri";
    public const string roof = "dax";
    public const string window = "vikno bokove";
    public const string brokenBottom = "polomka nuz";
    public const string brokenHood = "Krulo verx polomka";
    public const string brokenTrunk = "Krulo zadne verx polomka";
    public const string brokenRoof = "dax verx polomka";
    public const string brokenDoor = "Dveri polomka";

    /// <summary>Run when <c>MoveAway</c> has reached the finish point.</summary>
    public delegate void Сompletion();

    public Dictionary<string, Color> color_dict = new();
    /// <summary>
    /// Runs in the same order as WholeDetails, so an index names the same part in both: index 1 is
    /// brokenTrunk here and trunk there. The window is in neither list, so SetColor leaves it
    /// untinted.
    /// </summary>
    public readonly string[] BrokenDetails = { brokenBottom, brokenTrunk, brokenHood, brokenRoof, brokenDoor };
    public readonly string[] WholeDetails = { bottom, trunk, hood, roof, door };
    public Transform? carTransform;
    public SkeletonFigure? carAnimation;
    public DriverController? driver;
    public Transform? start;
    public Transform? finish;
    public Transform? parking;
    /// <summary>
    /// Units per second when GetCar is speed based, otherwise the length of the drive in seconds.
    /// At 5, a distance of 10 takes 2 seconds speed based and 5 seconds if not.
    /// </summary>
    public float speed = 5f;
    public string color = "red";
    public CarT _carType;

    public event Action? Order;
    public event Action? CarLeft;

    public Transform? CarTransform => carTransform;
    public float Speed => speed;
    public SkeletonFigure? CarAnimation => carAnimation;
    public CarT CarType => _carType;
    public Transform? Parking => parking;

    public DriverController? Driver
    {
        get => driver;
        set => driver = value;
    }

    protected override void OnCreated()
    {
        carAnimation?.Initialize();
        // Until this has run the dictionary is empty, and colouring by name changes nothing.
        color_dict = GameSettings.GetColorDict();
    }

    protected override void OnStarted() => StartCar();

    /// <summary>The start operation: the car waits at its start point.</summary>
    public virtual void StartCar()
    {
        if (carTransform is null)
        {
            EngineLog.Info("CarTaransform is null!");
            return;
        }
        if (start is not null) carTransform.Position = start.Position;
    }

    public virtual void GetCar() => GetCar("Riding", "Stopping", true);

    public virtual void GetCar(bool setSpeedBased) => GetCar("Riding", "Stopping", setSpeedBased);

    public virtual void GetCar(string ridingType, string stoppingType, bool setSpeedBased)
    {
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
        SetAnimation(ridingType, true);
        // Without a car or parking point the car stays put and Order is not raised from here; the
        // sound and riding clip have already begun.
        if (carTransform is null || parking is null)
        {
            EngineLog.Warning($"CarBase '{Name}': no car object or parking point to drive to.");
            return;
        }
        var drive = Tweens.MoveLocalX(carTransform, parking.Position.X, speed);
        if (setSpeedBased) drive = drive.SpeedBased();
        // The order waits for arrival, so listeners find the car parked with its stopping clip
        // already set.
        drive.WhenCompleted(() =>
        {
            SetAnimation(stoppingType, false);
            MakeOrder();
        });
    }

    public virtual void MoveAway() => MoveAway("Riding", null);

    public virtual void MoveAway(string ridingType, Сompletion? method)
    {
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
        SetAnimation(ridingType, true);
        if (carTransform is null || finish is null)
        {
            EngineLog.Warning($"CarBase '{Name}': no car object or finish point to drive to.");
            return;
        }
        // Not speed based: the drive out lasts speed seconds whatever the distance.
        Tweens.MoveLocalX(carTransform, finish.Position.X, speed).WhenCompleted(() =>
        {
            // The callback runs while the car is still at the finish point, and CarLeft only after
            // the return, so its listeners can send the car in again at once. The callback may
            // destroy the car, hence the Alive check.
            method?.Invoke();
            if (carTransform.Alive() && start is not null) carTransform.Position = start.Position;
            CarLeft?.Invoke();
        });
    }

    public virtual void MakeOrder() => Order?.Invoke();

    /// <summary>For cars that drive off their own way.</summary>
    protected void RaiseCarLeft() => CarLeft?.Invoke();

    public virtual void AssignRandomCar()
    {
        // The upper bound is excluded, so n is 1 or 2 and the colour value runs from 0 to 7. The
        // skin name joins them, as in "Car2" followed by the colour's name, and must exist in the
        // skeleton.
        var n = Rng.Range(1, 3);
        var c = (CarColor)Rng.Range(0, 8);
        if (carAnimation is { IsValid: true }) carAnimation.Skin = "Car" + n + c;
    }

    public void SetAttachment(string slotName, string? attachmentName)
    {
        // A null or empty name empties the slot.
        if (carAnimation is { IsValid: true }) carAnimation.Pose.SetAttachment(slotName, string.IsNullOrEmpty(attachmentName) ? null : attachmentName);
    }

    public void SetAnimation(string animationName, bool loop) => FigureClips.Play(carAnimation, 0, animationName, loop);

    public void ResetAnimation()
    {
        if (carAnimation is { IsValid: true }) carAnimation.Tracks.Clear(0);
    }

    public void wheelSpeed(float value)
    {
        // Scales time for the whole figure, not just the wheels: 2 plays its clips twice as fast
        // and 0 freezes them.
        if (carAnimation is not null) carAnimation.TimeScale = value;
        EngineLog.Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetColor() => SetColor(color);

    public void SetColor(string colorName)
    {
        // An unknown name leaves the present colours alone. Null is tested first because a
        // dictionary lookup throws on a null key.
        if (colorName is null || !color_dict.TryGetValue(colorName, out var c)) return;
        foreach (var slot in WholeDetails) SetDetailColor(slot, c);
    }

    public void SetDetailColor(string slot, Color color)
    {
        if (carAnimation is { IsValid: true }) carAnimation.Pose.SetSlotColor(slot, color);
    }

    public void SetDetailColor(string slot, string color)
    {
        if (color is not null && color_dict.TryGetValue(color, out var c)) SetDetailColor(slot, c);
    }

    public void DriverWaving() => driver?.HandWaving();
}
