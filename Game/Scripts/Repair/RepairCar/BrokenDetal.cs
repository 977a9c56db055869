/*
 * Turns a tap on the damaged part into the opening of its close-up. On enable it announces the
 * needed replacement type to BrokenCar; on a press it sends its colour to FixingDetal, its
 * close-up's position to CameraController and a plain click to GameController. When FixingDetal
 * reports that it has closed, RemoveDetal slides the part away and switches it off.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace RepairCar;

/// <summary>
/// The broken part shown on the car: one tap opens its close-up; when the close-up closes the part leaves the car.
/// </summary>
public class BrokenDetal : SceneBehaviour, IColliderPressHandler
{
    public static event Action<Transform>? OnClickDetal;
    public static event Action<Color>? OnInitColor;
    public static event Action<BrokenCarDetalType>? OnInitDetalType;
    public static event Action? OnClick;

    public Collider2D? _coll;
    public Transform? _invisiblePoint;
    public FixingDetal? _fixingDetal;
    public Color _color = Color.White;
    public SceneObject? _helperColor;
    public BrokenCarDetalType _detalType;
    public SceneObject? _finger;
    public bool _wasActivated;

    protected override void OnEnabled()
    {
        FixingDetal.OnHidedFixingDetal += RemoveDetal;
        OnInitDetalType?.Invoke(_detalType);
        DelayedCallHandler.DelayedCall(() =>
        {
            // The delayed call can come due after this object is gone or already tapped, so both
            // are checked before the finger hint appears.
            if (!this.Alive() || _wasActivated) return;
            if (_finger.Alive()) _finger.SetActive(true);
        }, 4f, true);
    }

    protected override void OnDisabled() => FixingDetal.OnHidedFixingDetal -= RemoveDetal;

    public void OnColliderPressed()
    {
        _finger?.SetActive(false);
        _wasActivated = true;
        _helperColor?.SetActive(false);
        // With the collider off, a second tap cannot open the close-up again.
        if (_coll is not null) _coll.Enabled = false;
        OnInitColor?.Invoke(_color);
        OnClick?.Invoke();
        if (_fixingDetal is not null)
        {
            OnClickDetal?.Invoke(_fixingDetal.Transform);
            _fixingDetal.ShowDetal();
        }
    }

    public void RemoveDetal()
    {
        if (_invisiblePoint is null)
        {
            Owner.SetActive(false);
            return;
        }
        // The object is switched off after the 0.7 second slide, since doing so earlier would hide
        // the movement.
        Tweens.Move(Transform, _invisiblePoint.Position, 0.7f).BoundTo(this).WhenCompleted(() => Owner.SetActive(false));
    }
}
