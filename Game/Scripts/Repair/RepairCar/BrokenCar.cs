/*
 * Runs one customer car's visit: on enable it draws which part is broken, hides the loose broken
 * part and drives to _visiblePoint, and Arrived then shows that part and sends the driver off. A
 * BrokenDetal announces the replacement type it needs when it is enabled, and SetDetal stores that
 * in _goodDetalType. A press on a DetalButton reaches SetGoodDetal, which compares the two types
 * and, on a match, raises OnSetGoodDetal and turns on the fitting GoodDetal. GameController
 * answers that event by swapping the part panel for the colour panel.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Audio;

namespace RepairCar;

/// <summary>
/// A candidate car of the body shop: drives in with a broken door or wing, waits frozen while it is mended and
/// takes the replacement part that fits.
/// </summary>
public class BrokenCar : SceneBehaviour
{
    public static event Action? OnSetGoodDetal;
    public static event Action? OnCarFinished;

    public CarColor _color;
    public Transform? _visiblePoint;
    public Transform? _invisiblePoint;
    public SceneObject? _brokenDoor;
    public SceneObject? _brokenWing;
    public SkeletonBrokenCar? _skeletonBroke;
    public GoodDetal[] _goodDetals = Array.Empty<GoodDetal>();
    public CarT _carType;
    public DriverController? _driver;
    public SceneObject[] _helpers = Array.Empty<SceneObject>();
    public SceneObject[] _goodHelpers = Array.Empty<SceneObject>();
    public BrokeDetalCategory _detalT;
    public BrokenCarDetalType _goodDetalType;
    public int _countBrokens = 2;

    public CarColor Color => _color;

    public CarT CarType => _carType;

    /// <summary>The broken part drawn on arrival.</summary>
    public BrokeDetalCategory DetalT => _detalT;

    public BrokenCarDetalType GoodDetalType => _goodDetalType;

    protected override void OnEnabled()
    {
        InitBroke();
        DetalButton.OnClickDetal += SetGoodDetal;
        BrokenDetal.OnInitDetalType += SetDetal;
        PaintingDetal.OnPaitingFinish += HideHelper;
        AudioController.PlaySound("GetCar", StreamGroup.FX).Volume(0.9f);
    }

    protected override void OnDisabled()
    {
        // These events are static and outlive the car, so a handler left attached would keep a
        // disabled car reacting and hold it in memory.
        DetalButton.OnClickDetal -= SetGoodDetal;
        BrokenDetal.OnInitDetalType -= SetDetal;
        PaintingDetal.OnPaitingFinish -= HideHelper;
    }

    public void InitBroke()
    {
        _detalT = (BrokeDetalCategory)Rng.Range(0, _countBrokens);
        _driver?.AssignRandomDriver();
        _skeletonBroke?.SetColor();
        // The draw into _detalT has to come first, because SetBrokenDetal chooses door or wing
        // from it; false keeps the loose part hidden during the drive.
        SetBrokenDetal(false);
        MoveForward();
    }

    public void SetBrokenDetal(bool isShowBrokenObject)
    {
        if (_detalT == BrokeDetalCategory.Door)
        {
            _skeletonBroke?.RemovedAttacment(SkeletonBrokenCar.DoorSlot, null);
            _skeletonBroke?.SetBrokenDoor();
            _brokenDoor?.SetActive(isShowBrokenObject);
        }
        else if (_detalT == BrokeDetalCategory.Wing)
        {
            _skeletonBroke?.SetBrokenWings();
            _skeletonBroke?.RemovedAttacment(SkeletonBrokenCar.YWingSlot, null);
            _brokenWing?.SetActive(isShowBrokenObject);
        }
    }

    public void MoveForward()
    {
        _skeletonBroke?.MoveForward();
        // Arrived runs from the end of the slide below, so without a stop point the broken part is
        // not revealed and the driver does not walk off.
        if (_visiblePoint is null)
        {
            EngineLog.Warning($"BrokenCar '{Name}' has no point to stop at.");
            return;
        }
        Tweens.MoveX(Transform, _visiblePoint.Position.X, 3f).BoundTo(this).WhenCompleted(Arrived);
    }

    private void Arrived()
    {
        AudioControllerBase.StopSound("GetCar");
        OnCarFinished?.Invoke();
        if (_driver is not null && _invisiblePoint is not null)
        {
            var d = _driver.Transform.Position;
            // The driver is lowered before the walk starts, for example from y = 1 to y = -0.2,
            // and z is set to 0.
            _driver.Transform.Position = new Vector3(d.X, d.Y - 1.2f, 0f);
            _driver.MoveDriver(false, 5f, _invisiblePoint, null, "walk");
            _driver.SetScaleDriver(0.17f, 0.17f);
            _driver.SetOrderLayaut(8);
        }
        _skeletonBroke?.Stoping();
        // Second pass with the same _detalT: the loose door or wing now appears in place of the
        // one on the skeleton.
        SetBrokenDetal(true);
        _skeletonBroke?.RemovedAttacment(SkeletonBrokenCar.BrokenDoorSlot, null);
        _skeletonBroke?.RemovedAttacment(SkeletonBrokenCar.WingSlot, null);
    }

    public void SetDetal(BrokenCarDetalType detalType) => _goodDetalType = detalType;

    public void SetGoodDetal(BrokenCarDetalType detalType)
    {
        // A wrong offer plays a voice line and changes nothing, so another button can be tried.
        if (detalType != _goodDetalType)
        {
            AudioControllerBase.PlayVoice("bt_cs-25", 1f, false);
            return;
        }
        foreach (var good in _goodDetals)
        {
            // The first entry of the right type wins and null entries are skipped; if none fits,
            // no event is raised and the part panel stays open.
            if (good is null || good.GoodDetalT != detalType) continue;
            _skeletonBroke?.SetColor();
            OnSetGoodDetal?.Invoke();
            good.Owner.SetActive(true);
            return;
        }
    }

    public void ShowGoodHelper()
    {
        foreach (var h in _goodHelpers) h?.SetActive(true);
    }

    public void HideHelper()
    {
        foreach (var h in _helpers) h?.SetActive(false);
        foreach (var h in _goodHelpers) h?.SetActive(false);
    }

    public void MoveBack()
    {
        _skeletonBroke?.MoveBack();
        if (_invisiblePoint is not null) Tweens.Move(Transform, _invisiblePoint.Position, 1f).BoundTo(this);
    }
}
