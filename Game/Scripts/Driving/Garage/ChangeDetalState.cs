/*
 * Connects the garage's part choice while this state is active. StateStartedLogic shows the
 * panels, starts a delayed tutorial hint and subscribes to the category, part and OK buttons;
 * EndState undoes this. A category tap swaps the visible panel, and a part tap goes through
 * SetDetal to the controller of that part's kind. When GarageCar reports that all parts are in,
 * the finger points to the OK button, whose click runs SetCompleteState.
 */
using Game.Custom;
using Platform.Skeleton;
using Platform.Tweening;

namespace Garage;

/// <summary>The free part choice, with the characteristics panel and the OK button.</summary>
public class ChangeDetalState : GarageBaseState
{
    public static event Action? OnSetDetal;

    public DefaultMovePanel? _detalCategoryPanel;
    public List<GarageDetalPanel> _panels = new();
    public List<CategoryDetalButton> _buttons = new();
    public List<GarageBaseCarChangeDetal> _changedDetals = new();
    public List<GarageButtonDetal> _buttonsDetal = new();
    public GarageOkButton? _okButton;
    public CharacteristicsPanel? _characteristicsPanel;
    public SkeletonFigure? _carSkeleton;
    public GarageTutorial? _tutorial;
    public Tween _tutorialTween;

    private Action<DetalType>? _change;
    private Action<CategoryDetalButton>? _disable;
    private Action<BaseDetalSO>? _set;
    private Action? _ok;
    private Action<bool>? _all;
    private Tween _okFinger;
    private bool _listening;

    public override void StateStartedLogic()
    {
        _characteristicsPanel?.ShowPanel();
        SetHaracteristicParams();
        if (DataStoreGarage.IsComplitedFirstCar() && _carSkeleton is { IsValid: true })
        {
            _carSkeleton.Play(0, "idle", false);
            _carSkeleton.Queue(0, "idle1", true);
        }
        // Cancels a hint left from an earlier start, so that only one is pending.
        _tutorialTween.Kill();
        _tutorialTween = Tweens.After(2f, () => _tutorial?.ShowFingerInDetal(), unscaled: true).BoundTo(this);
        _change ??= ChangePanelDetals;
        _disable ??= DisableButton;
        _set ??= SetDetal;
        _ok ??= SetCompleteState;
        _all ??= EnableOkButtol;
        foreach (var b in _buttons)
        {
            b.OnClick += _change;
            b.OnClickThisButton += _disable;
        }
        foreach (var b in _buttonsDetal) b.OnClick += _set;
        _okButton?.DisableButton(true);
        // Opens the wheel panel directly rather than through its button, so no category button is
        // greyed out yet.
        ChangePanelDetals(DetalType.Wheel);
        _detalCategoryPanel?.Show();
        if (_okButton is not null) _okButton.OnClick += _ok;
        GarageCar.OnAllDetalInCar += _all;
        // Tells EndState that there are handlers to remove. Starts and ends must come in pairs,
        // because a second start in a row would add the handlers twice.
        _listening = true;
    }

    public void SetHaracteristicParams()
    {
        // The cast gives null when no engine controller is listed or it is of another type, and
        // the characteristics are then left as they are.
        var engine = _changedDetals.LastOrDefault(c => c.DetalT == DetalType.Engine) as ChooseEngine;
        engine?.SetHaracteristicParams(_car?.GetEngines());
    }

    public void ChangePanelDetals(DetalType type)
    {
        // All panels go off before the matching ones go on, so the result does not depend on which
        // was open. A kind without a panel leaves none showing.
        foreach (var p in _panels) p.Owner.SetActive(false);
        foreach (var p in _panels)
            if (p.DetalT == type) p.Owner.SetActive(true);
    }

    public void DisableButton(CategoryDetalButton button)
    {
        // The flag reads the other way round from the name: true makes a button tappable. All are
        // enabled first, which frees the previously chosen one, and then the tapped one is locked.
        foreach (var b in _buttons) b.DisableButton(true);
        button.DisableButton(false);
    }

    public void EnableAllButtons()
    {
        foreach (var b in _buttons) b.DisableButton(true);
    }

    public void HideAllPanels()
    {
        foreach (var p in _panels) p.Owner.SetActive(false);
    }

    public void SetDetal(BaseDetalSO part)
    {
        OnSetDetal?.Invoke();
        _tutorial?.HideFinger();
        ShowFirstTutorial();
        // The child has already acted, so the delayed first hint must not appear any more.
        _tutorialTween.Kill();
        // Only the first controller of the part's kind receives it; with none listed, the choice
        // has no effect on the car.
        _changedDetals.FirstOrDefault(c => c.DetalT == part.DetalT)?.SetDetal(part);
    }

    public void ShowFirstTutorial()
    {
        if (!DataStoreGarage.IsComplitedFirstCar()) _tutorial?.ShowFingerInCategory();
    }

    public void EnableOkButtol(bool isAllDetal)
    {
        if (!isAllDetal) return;
        _okButton?.DisableButton(true);
        // Restarts the 0.2 s wait on every report, so several quick ones end in a single finger.
        _okFinger.Kill();
        _okFinger = Tweens.After(0.2f, () => { if (_okButton is not null) _tutorial?.ShowFinger(_okButton.Transform, 0f); }, unscaled: true).BoundTo(this);
    }

    public override void EndState()
    {
        _tutorial?.HideFinger();
        _okFinger.Kill();
        _tutorialTween.Kill();
        HideAllPanels();
        _characteristicsPanel?.HidePanel();
        _detalCategoryPanel?.Hide();
        EnableAllButtons();
        _okButton?.DisableButton(false);
        // The hiding above can be repeated without harm, but handlers are removed only if a start
        // added them. This also covers an end without a start, when the cached delegates are still
        // null.
        if (!_listening) return;
        _listening = false;
        foreach (var b in _buttons)
        {
            b.OnClick -= _change;
            b.OnClickThisButton -= _disable;
        }
        foreach (var b in _buttonsDetal) b.OnClick -= _set;
        if (_okButton is not null) _okButton.OnClick -= _ok;
        GarageCar.OnAllDetalInCar -= _all;
    }
}
