/*
 * Gives the car one random fault and reports when the monitor finds it. InitBreaking picks the
 * spot, derives the sub-game from its index and schedules the red signal. Monitor.OnFindeBroken
 * cancels or hides that signal through HideHelper, while contact with the monitor's collider
 * raises onFindBroken and then onInitBrake, from which GameManager starts the sub-game.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Animation;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Skeleton;
using Platform.Tweening;

namespace MachineInsection;

/// <summary>
/// An inspectable car: one of its fault spots is switched on at random, a red signal points at it after a while,
/// and the monitor's first touch of the spot reports the fault and starts its sub-game.
/// </summary>
public class BrokeCar : SceneBehaviour, ITriggerHandler2D
{
    public const float RedHintDelay = 10f;
    public const float LiftHeight = 3f;

    public static event Action? onFindBroken;
    public static event Action<MiniGameType>? onInitBrake;

    public CarT brokeCarT;
    /// <summary>
    /// The order matters: a spot's index is cast straight to MiniGameType, so each spot must stand
    /// at the number of its sub-game.
    /// </summary>
    public List<Collider2D?> carColls = new();
    public Collider2D? collMonitor;
    public SkeletonFigure? _skeleton;
    public StateAnimator? _signalAnim;
    public Transform? _redSignal;
    public MiniGameType miniGameT;
    public Tween _tween;
    public int randomBreaking;

    public CarT BrokeCarT => brokeCarT;

    protected override void OnEnabled() => Monitor.OnFindeBroken += HideHelper;

    protected override void OnDisabled() => Monitor.OnFindeBroken -= HideHelper;

    protected override void OnStarted() => InitBreaking();

    protected override void OnDestroyed()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    public void InitBreaking()
    {
        if (carColls.Count == 0)
        {
            EngineLog.Error($"MachineInsection: the car {brokeCarT} has no fault spot.");
            return;
        }
        var idx = Rng.Range(0, carColls.Count);
        randomBreaking = idx;
        miniGameT = (MiniGameType)idx;
        var spot = carColls[idx];
        if (spot.Alive()) spot.Owner.SetActive(true);
        // Runs on unscaled time, so a changed time scale does not delay the hint. The spot is
        // checked again when the delay ends, as it may be gone by then.
        _tween = Tweens.After(RedHintDelay, () =>
        {
            if (_redSignal.Alive() && spot.Alive()) _redSignal.Position = spot.Transform.Position;
            _signalAnim?.SetTrigger("ShowRed");
        }, unscaled: true).BoundTo(this);
        DataStoreSkinCar.SaveSkin(_skeleton);
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        // Other colliders are ignored, and so is a monitor already switched off, which keeps the
        // two events to one report.
        if (other != collMonitor || collMonitor is null || !collMonitor.Enabled) return;
        // Found once: the monitor's collider goes off at the first contact.
        collMonitor.Enabled = false;
        onFindBroken?.Invoke();
        onInitBrake?.Invoke(miniGameT);
    }

    public void HideHelper()
    {
        if (_tween.IsActive) _tween.Kill();
        _signalAnim?.SetTrigger("Hide");
    }

    /// <summary>
    /// The target is measured from the position at the call: y = -1 goes to 2. Call it only when no
    /// other lift move is running. GameManager moves the platform by the same LiftHeight in the
    /// same 1 s, so car and platform stay together.
    /// </summary>
    public void UpCar()
    {
        var p = Transform.Position;
        Tweens.Move(Transform, new Vector3(p.X, p.Y + LiftHeight, 0f), 1f).BoundTo(this);
    }

    public void UpDown()
    {
        var p = Transform.Position;
        Tweens.Move(Transform, new Vector3(p.X, p.Y - LiftHeight, 0f), 1f).BoundTo(this);
    }
}
