/*
 * Keeps the part buttons of one kind in step with the car while the panel is enabled. On enabling
 * it reads the car's current parts, because fittings made while it was disabled were not heard,
 * and after that it follows the car's event. A tap marks its button as chosen, frees the others
 * and then raises the panel's own event.
 */
namespace Garage;

/// <summary>The buttons of one part kind; the part on the car shows green and cannot be tapped again.</summary>
public class GarageDetalPanel : SceneBehaviour
{
    public event Action? OnClickDetalButton;

    public DetalType _detalType;
    public List<GarageButtonDetal> _buttonsDetal = new();
    public GarageCar? _car;

    private Action<BaseDetalSO>? _set;
    private Action<GarageButtonDetal>? _click;

    public DetalType DetalT => _detalType;

    protected override void OnEnabled()
    {
        _set ??= ChangeButtonState;
        _click ??= ClickButton;
        // The event is static, so it would hold on to a disabled panel and keep calling it;
        // OnDisabled removes the same stored delegate.
        GarageCar.OnSetDetal += _set;
        foreach (var b in _buttonsDetal) b.OnClickButton += _click;
        ChangeButtonState();
    }

    protected override void OnDisabled()
    {
        GarageCar.OnSetDetal -= _set;
        foreach (var b in _buttonsDetal) b.OnClickButton -= _click;
    }

    public void ChangeButtonState()
    {
        // A car with no parts yet leaves the buttons as they were.
        if (_car is null || _car.GetAllDetalsInCar().Count == 0) return;
        foreach (var b in _buttonsDetal) b.EnableButton();
        foreach (var b in _buttonsDetal)
        {
            if (b.BaseSO is null || !_car.GetAllDetalsInCar().Contains(b.BaseSO)) continue;
            b.DisableButton(true);
            break;
        }
    }

    public void ChangeButtonState(BaseDetalSO baseSo)
    {
        foreach (var b in _buttonsDetal)
            if (b.BaseSO == baseSo) b.DisableButton(true);
            else b.EnableButton();
    }

    public void ClickButton(GarageButtonDetal button)
    {
        foreach (var b in _buttonsDetal) b.EnableButton();
        button.DisableButton(true);
        OnClickDetalButton?.Invoke();
    }

    public void IsEnableAllButtons(bool isEnable)
    {
        foreach (var b in _buttonsDetal)
            if (isEnable) b.EnableButton();
            else b.DisableButton(false);
    }

    /// <summary>
    /// Leaves one choice to tap, the first in list order; an empty list is accepted.
    /// </summary>
    public void EnableFirstDetal()
    {
        foreach (var b in _buttonsDetal) b.DisableButton(false);
        if (_buttonsDetal.Count > 0) _buttonsDetal[0].EnableButton();
    }
}
