/*
 * Moves one car through its visit and keeps its colour layers in step. MoveInPainting leads to
 * Arrived, which sends the driver off and raises OnStoped when he is gone. A colour click then
 * goes to SetNewColor, and the paint mask's end goes to NextTask, which raises OnNextTask and
 * uncovers the polish haze. Both events are static, so listeners hear whichever car is active.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace Painting;

/// <summary>
/// A customer car of the paint shop: drives in, lets its driver walk off, takes the chosen colour under its old
/// paint layer and shows the polish haze once the old paint is gone.
/// </summary>
public class PaintingCar : SceneBehaviour
{
    public static event Action? OnStoped;
    public static event Action? OnNextTask;

    public CarColor _myColor;
    public Transform? _invisiblePoint;
    public Transform? _visiblePoint;
    public SceneObject? _maskColor;
    public SpriteRenderer? _maskPollirol;
    public SkeletonPaitingCar? _paitingCar;
    public SpriteRenderer? _maskToPollirol;
    public CarT _carType;
    public DriverController? _driver;
    public PaintingDetal? _paitingDetal;
    public Tween _carTween;
    public Tween _delayTween;

    public CarColor MyColor => _myColor;

    public CarT CarType => _carType;

    public DriverController? Driver => _driver;

    protected override void OnEnabled()
    {
        if (_paitingDetal is not null) _paitingDetal.OnCleaningEnd += NextTask;
        ColorButton.OnClickColor += SetNewColor;
        _driver?.AssignRandomDriver();
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
    }

    protected override void OnDisabled()
    {
        if (_paitingDetal is not null) _paitingDetal.OnCleaningEnd -= NextTask;
        ColorButton.OnClickColor -= SetNewColor;
    }

    protected override void OnStarted() => MoveInPainting();

    /// <summary>
    /// A one-second wait and a four-second drive bring the car to its place about 5 s after the
    /// start. With no visible point it stays where it is and Arrived is not called.
    /// </summary>
    public void MoveInPainting()
    {
        _paitingCar?.MoveForward();
        _delayTween = Tweens.After(1f, () =>
        {
            if (_visiblePoint is null) return;
            _carTween = Tweens.Move(Transform, _visiblePoint.Position, 4f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(Arrived);
        }, unscaled: true).BoundTo(this);
    }

    private void Arrived()
    {
        AudioControllerBase.StopSound("GetCar");
        _paitingCar?.Idle();
        // With no driver or no point to walk to, the stop is reported at once, so the colour panel
        // still opens; otherwise Stoped is handed to the walk as its callback.
        if (_driver is null || _invisiblePoint is null)
        {
            Stoped();
            return;
        }
        var p = _driver.Transform.Position;
        _driver.Transform.Position = new Vector3(p.X, p.Y - 1.5f, 0f);
        _driver.SetScaleDriver(0.17f, 0.17f);
        _driver.MoveDriverHorizontal(false, 5f, _invisiblePoint, Stoped, "walk");
        _driver.SetOrderLayaut(12);
    }

    public void Stoped() => OnStoped?.Invoke();

    public void NextTask()
    {
        OnNextTask?.Invoke();
        _maskPollirol?.Owner.SetActive(true);
        // Switching the haze on makes its PaintingDetal run Init, which resets the same material's
        // colour, and OnStarted runs Init again. The short delay lets both pass, so the tint set
        // here is the one that stays.
        Tweens.After(0.1f, () =>
        {
            SetColorToPallirolMask(_myColor);
            _maskToPollirol?.Owner.SetActive(false);
        }, unscaled: true).BoundTo(this);
    }

    public void SetNewColor(CarColor newColor)
    {
        if (newColor == _myColor) return;
        _paitingCar?.SetNewColor(newColor);
        _maskColor?.SetActive(true);
        _maskToPollirol?.Owner.SetActive(true);
        SetColorToPallirolMask(newColor);
        // The old value is kept for half a second so that other listeners of this click, such as
        // GameController.ShowSpray, can still compare the choice with the former colour.
        Tweens.After(0.5f, () => _myColor = newColor, unscaled: true).BoundTo(this);
    }

    /// <summary>The polish tint of each colour with a car skin; other colours keep the material as it is.</summary>
    public static Color? PolishTint(CarColor color) => color switch
    {
        CarColor.Blue => new Color(0.1725f, 0.5372f, 0.9176f, 1f),
        CarColor.Red => new Color(0.8509f, 0.1215f, 0.1137f, 1f),
        CarColor.Yellow => new Color(0.9411f, 0.8352f, 0.247f, 1f),
        CarColor.Green => new Color(0.4588f, 0.7529f, 0.1764f, 1f),
        CarColor.Purple => new Color(0.4666f, 0.1843f, 0.745f, 1f),
        _ => null,
    };

    public void SetColorToPallirolMask(CarColor newColor)
    {
        if (_maskPollirol is null) return;
        var material = _maskPollirol.Material ??= new Material("Polish");
        // A colour without a tint, such as Orange, leaves both the haze and the floor shine as
        // they were.
        if (PolishTint(newColor) is { } tint)
        {
            material.SetColor(Material.ColorProperty, tint);
            if (_maskToPollirol is not null) _maskToPollirol.Color = tint;
        }
        _maskPollirol.Material = material;
    }
}
