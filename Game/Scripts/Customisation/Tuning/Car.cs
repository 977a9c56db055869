/*
 * Holds the customer car's scene references and passes model-specific work to a behaviour chosen
 * by id. Init comes first: it picks the driver, fills the lookups for part places, overlays and
 * wheels, and builds Car_Behaviour. MoveCar and RotateWheel then drive the car in, and the SetNew
 * methods fit parts. MoveAway starts the leaving clip through the behaviour, and OnClipDone
 * reports the departure when that clip ends.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using Platform.Tweening;

namespace Tuning;

/// <summary>
/// The order tuning's customer car: drives in, takes the new parts, paint, wheels and decal on its skeleton and
/// roars off when finished.
/// </summary>
public class Car : CarBase
{
    /// <summary>Run when a drive ends.</summary>
    public delegate void Complete();

    /// <summary>The circumference of a wheel 2.25 units across.</summary>
    public const float WheelCircumference = 7.068583f;

    public string id = "Car_1";
    public Transform? doorPosition, roofPosition, trunkPosition, bottomPosition, hoodPosition;
    public Transform? frontWheel, backWheel;
    public Transform? aerographyPosition;
    public PaintingTexture? mask;
    public Sprite[] disks = Array.Empty<Sprite>();
    public Sprite[] brakeShoes = Array.Empty<Sprite>();
    public SpriteRenderer? frontWheelDisk, frontWheelBrakeShoe, backWheelDisk, backWheelBrakeShoe;
    public Transform? startWheel_front, startWheel_back;
    public SceneObject[] overlays = Array.Empty<SceneObject>();
    public DriverController[] drivers = Array.Empty<DriverController>();
    public ParticleEmitter[] smokes = Array.Empty<ParticleEmitter>();
    public ParticleEmitter? exhaust;
    public SceneObject[] glows = Array.Empty<SceneObject>();
    public SceneObject[] trayTires = Array.Empty<SceneObject>();
    public SceneObject? glare;
    public Dictionary<DetailType, Transform> dictPositionDetails = new();
    public Dictionary<DetailType, SceneObject>? dictOverlays;
    /// <summary>
    /// Keyed by the wheel's index written as text, such as "0" or "3"; SetNewWheel looks up the
    /// same text.
    /// </summary>
    public Dictionary<string, (Sprite Disk, Sprite BrakeShoe)> dictWheels = new();
    public readonly Dictionary<string, Type> dictBehaviour = new()
    {
        ["Car_1"] = typeof(Car_1_SkeletonBehaviour),
        ["Car_2"] = typeof(Car_2_SkeletonBehaviour),
    };
    public IBehaviour? Car_Behaviour;

    public event Action? ArrivalEvent;

    private Action<ClipEntry>? _clipDone;
    /// <summary>
    /// Set when the departure has been reported, so a second end of the "Start" clip raises
    /// nothing.
    /// </summary>
    private bool _left;

    public Transform? FrontWheel => frontWheel;
    public Transform? BackWheel => backWheel;
    public Transform? AerographyPosition => aerographyPosition;
    public string ID => id;
    public DriverController? CurrentDriver => driver;

    /// <summary>
    /// Until this has run Car_Behaviour is null, so SetNewTuningDetail and the leaving clip in
    /// MoveAway do nothing.
    /// </summary>
    public void Init()
    {
        carAnimation?.Initialize();
        if (drivers.Length > 0)
        {
            // The candidates are the first twelve; a car with fewer picks among those it has.
            driver = drivers[Rng.Range(0, Math.Min(12, drivers.Length))];
            if (driver.Alive()) driver.Owner.SetActive(true);
        }
        else EngineLog.Warning($"Tuning car '{id}' has no drivers.");
        // Places already in the dictionary are kept, so calling Init again does not rebuild them.
        if (dictPositionDetails.Count == 0)
        {
            Put(DetailType.bottom, bottomPosition);
            Put(DetailType.door, doorPosition);
            Put(DetailType.hood, hoodPosition);
            Put(DetailType.trunk, trunkPosition);
            Put(DetailType.roof, roofPosition);
        }
        if (overlays.Length > 0)
        {
            dictOverlays = new Dictionary<DetailType, SceneObject>();
            // The overlay object's name is turned into its DetailType, so renaming it in the scene
            // breaks the link. Two overlays with one type leave the later one in use.
            foreach (var o in overlays)
                if (o.Alive()) dictOverlays[QEL.Utils.ToEnum<DetailType>(o.Name)] = o;
        }
        // Disks and brake shoes are paired by index, so disks needs at least as many entries as
        // brakeShoes or this throws.
        for (var i = 0; i < brakeShoes.Length; i++)
            dictWheels[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = (disks[i], brakeShoes[i]);
        // The behaviours pick these out by type, not by position, and a null entry matches
        // nothing.
        var parts = new object?[] { carAnimation, dictOverlays, backWheelDisk?.Transform };
        if (!dictBehaviour.TryGetValue(id, out var kind))
        {
            EngineLog.Warning($"Tuning car id '{id}' is neither Car_1 nor Car_2; it behaves as Car_1.");
            kind = typeof(Car_1_SkeletonBehaviour);
        }
        Car_Behaviour = kind == typeof(Car_2_SkeletonBehaviour) ? new Car_2_SkeletonBehaviour(parts) : new Car_1_SkeletonBehaviour(parts);
        Car_Behaviour.Init();
        if (carAnimation is { IsValid: true })
        {
            _clipDone ??= OnClipDone;
            // Removing the handler first keeps a repeated Init from subscribing twice; removing
            // one that was not added does nothing.
            carAnimation.Tracks.Completed -= _clipDone;
            carAnimation.Tracks.Completed += _clipDone;
        }
        mask?.CreateNewTexture();
    }

    protected override void OnDestroyed()
    {
        if (_clipDone is not null && carAnimation is { IsValid: true }) carAnimation.Tracks.Completed -= _clipDone;
    }

    public override void StartCar()
    {
        if (carTransform is not null && start is not null) carTransform.Position = start.Position;
    }

    /// <summary>
    /// Moves the car along X only, to the target's X. The "Riding" animation starts here and is not
    /// stopped on arrival, so whoever handles the end must change it. The setSpeedBased flag
    /// switches how the tween reads speed.
    /// </summary>
    public void MoveCar(Transform target, float speed, bool setSpeedBased, Ease ease, Complete? complete)
    {
        SetAnimation("Riding", true);
        var t = carTransform ?? Transform;
        var drive = Tweens.MoveX(t, target.Position.X, speed).Eased(ease).BoundTo(this);
        if (setSpeedBased) drive = drive.SpeedBased();
        drive.WhenCompleted(() =>
        {
            // The caller's own callback runs before the listeners of ArrivalEvent.
            complete?.Invoke();
            ArrivalEvent?.Invoke();
        });
    }

    /// <summary>
    /// Measures from where the car stands now, so it belongs before or together with MoveCar; after
    /// arrival the distance would be about zero.
    /// </summary>
    public void RotateWheel(Transform target, float speed, Ease ease, float coefficient)
    {
        var from = (carTransform ?? Transform).Position;
        var d = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(target.Position.X, target.Position.Y));
        // Distance over circumference gives whole turns: 14.137 units with coefficient 1 is 2
        // turns, or 720 degrees. A negative coefficient reverses the spin.
        var angle = d / WheelCircumference * coefficient * 360f;
        foreach (var wheel in new[] { startWheel_front, startWheel_back })
            if (wheel.Alive()) Tweens.RotateLocal(wheel, new Vector3(0f, 0f, angle), speed, TurnMode.Unlimited).Eased(ease).BoundTo(this);
    }

    /// <summary>
    /// Null when the car has no point for that part, because Put leaves missing points out.
    /// </summary>
    public Transform? GetDetailPosition(DetailType type) => dictPositionDetails.TryGetValue(type, out var t) ? t : null;

    public PaintingTexture? GetPaintingTexture() => mask;

    public void OpenTexture()
    {
        if (mask.Alive()) mask.Owner.SetActive(true);
    }

    public void InitTexture() => mask?.CreateNewTexture();

    public void ShowGlare()
    {
        if (glare.Alive()) glare.SetActive(true);
    }

    public void SetNewTuningDetail(DetailType type) => Car_Behaviour?.SetDetail(type);

    /// <summary>
    /// Puts the chosen disk and brake shoe on one axle and hides the wheel the car arrived on. An
    /// unknown id changes nothing, and a position other than "front" means the back.
    /// </summary>
    public void SetNewWheel(string wheelPosition, string wheelId)
    {
        if (!dictWheels.TryGetValue(wheelId, out var pair)) return;
        if (wheelPosition == "front")
        {
            if (startWheel_front.Alive()) startWheel_front.Owner.SetActive(false);
            if (frontWheelDisk is not null) frontWheelDisk.Sprite = pair.Disk;
            if (frontWheelBrakeShoe is not null) frontWheelBrakeShoe.Sprite = pair.BrakeShoe;
            return;
        }
        if (startWheel_back.Alive()) startWheel_back.Owner.SetActive(false);
        if (backWheelDisk is not null) backWheelDisk.Sprite = pair.Disk;
        if (backWheelBrakeShoe is not null) backWheelBrakeShoe.Sprite = pair.BrakeShoe;
    }

    public override void MoveAway()
    {
        foreach (var s in smokes)
        {
            if (!s.Alive()) continue;
            // Stopping first makes an emitter that is already running begin again.
            s.Stop();
            s.Play();
        }
        Car_Behaviour?.SpecialBehaviour();
    }

    public void Finalization()
    {
        if (exhaust.Alive())
        {
            exhaust.Stop();
            exhaust.Play();
        }
        foreach (var t in trayTires)
            if (t.Alive()) t.SetActive(true);
        StartRoutine(LightGlows());
    }

    private System.Collections.IEnumerator LightGlows()
    {
        foreach (var g in glows)
        {
            // The wait comes before each glow, so three of them light at 0.7, 1.4 and 2.1 seconds.
            // A destroyed glow still takes its turn in the timing.
            yield return new WaitSeconds(0.7f);
            if (g.Alive()) g.SetActive(true);
        }
    }

    private void OnClipDone(ClipEntry entry)
    {
        // The figure reports the end of other clips here too; only "Start" is the departure.
        if (entry.ClipName != "Start" || _left) return;
        _left = true;
        RaiseCarLeft();
    }

    private void Put(DetailType type, Transform? point)
    {
        if (point is not null) dictPositionDetails[type] = point;
    }
}
