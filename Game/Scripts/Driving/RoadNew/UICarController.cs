/*
 * Turns presses of the two lane buttons into moves of the current car. Both handlers pass through
 * HoldOn, which accepts a press and opens a short shared lock, so up followed quickly by down is
 * also ignored. RoadStateController shows the buttons when a level starts, and an accepted press
 * tells it to hide the finger hint.
 */
using Platform.Tweening;
using Platform.UI;

namespace RoadNew;

/// <summary>The up and down buttons: one lane per press, a second press within 0.4 s is ignored.</summary>
public class UICarController : SceneBehaviour
{
    public const float HoldOff = 0.4f;

    public Button? _buttonUp;
    public Button? _buttonDown;
    public RoadCarBase? _mainCar;
    public PanelAlignUI? _alignButtonUp;
    public PanelAlignUI? _alignButtonDown;
    public RoadStateController? _roadController;
    public bool _isClick;
    public Tween _timeClick;

    protected override void OnEnabled()
    {
        _buttonUp?.OnClick.AddListener(ClickUpButton);
        _buttonDown?.OnClick.AddListener(ClickDownButton);
    }

    protected override void OnDisabled()
    {
        _buttonUp?.OnClick.RemoveListener(ClickUpButton);
        _buttonDown?.OnClick.RemoveListener(ClickDownButton);
    }

    protected override void OnDestroyed()
    {
        // The hold-off tween is not bound to this object, so it has to be killed by hand here.
        if (_timeClick.IsActive) _timeClick.Kill();
    }

    public void SetCar(RoadCarBase? car) => _mainCar = car;

    public void ShowButtons()
    {
        _alignButtonUp?.Show();
        _alignButtonDown?.Show();
    }

    public void HideButtons()
    {
        _alignButtonUp?.Hide();
        _alignButtonDown?.Hide();
    }

    public void ClickUpButton()
    {
        if (!HoldOn()) return;
        _mainCar?.MoveUp();
        _roadController?.HideFinger();
    }

    public void ClickDownButton()
    {
        if (!HoldOn()) return;
        _roadController?.HideFinger();
        _mainCar?.MoveDown();
    }

    private bool HoldOn()
    {
        // Returns true when the press may act. A press at 0.3 s is refused without extending the
        // lock, so one at 0.5 s is accepted.
        if (_isClick) return false;
        _isClick = true;
        _timeClick = Tweens.After(HoldOff, () => _isClick = false, unscaled: true);
        return true;
    }
}
