/*
 * Leads a new player through building the first car. Each pick in a part panel raises
 * _currentCategory through ChangeCategoryFinger, which locks the used panel and opens the next
 * category button. Once _maxCategory is reached, a delayed StartSecondStep opens the boy choice;
 * ChoosePerson then leads to StartThirtStep and the OK button, whose click completes the state.
 * EndState removes all the subscriptions and also runs on destruction.
 */
using Game.Custom;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using RoadDragRace;

namespace Garage;

/// <summary>
/// The first visit: the finger leads through the part kinds one at a time (only each kind's first part), then to
/// the boy choice and the OK button.
/// </summary>
public class FirstTutorialState : GarageBaseState
{
    public GarageTutorial? _tutorial;
    public Transform? _detalPosFinger;
    public List<Button> _categoryButtons = new();
    public List<CategoryDetalButton> _categoryDetalButtons = new();
    public List<GarageDetalPanel> _detalPanel = new();
    public GarageOkButton? _okButton;
    public DefaultMovePanel? _mainDetalPanel;
    public RoadDragRaceCharacterButtonsController? _buttonController;
    public GarageChangedBoy? _changeBoy;
    public SceneObject? _fadeScreen;
    public Transform? _tuliUiFingerPos;
    public SceneObject? _banner;
    public BoysAnimationInButtonController? _boyAnimController;
    public List<SceneObject> _mainChangeBoysButtons = new();
    /// <summary>
    /// Index into both _detalPanel and _categoryButtons, so the two lists must be in the same
    /// order. Nothing here resets it when the state starts.
    /// </summary>
    public int _currentCategory;
    /// <summary>
    /// With 5, the indices 0 to 4 are walked; the fifth pick raises the index to 5 and starts the
    /// boy choice.
    /// </summary>
    public int _maxCategory = 5;

    private Action<CharacterType>? _person;
    private Action? _ok, _changeCategory;
    private Action<DetalType>? _showDetal;
    private Tween _secondStep;
    private bool _listening;

    public int CurrentCategory => _currentCategory;

    public override void StateStartedLogic()
    {
        _person ??= ChoosePerson;
        _ok ??= SetCompleteState;
        _changeCategory ??= ChangeCategoryFinger;
        _showDetal ??= ShowDetalTutorial;
        if (_buttonController is not null) _buttonController.OnChooseCharacter += _person;
        // Called directly to open the first panel, since no category button has been clicked yet.
        ShowDetalTutorial(DetalType.MainCar);
        _tutorial?.ShowFinger(_detalPosFinger, 2f);
        _mainDetalPanel?.Show();
        if (_okButton is not null)
        {
            _okButton.OnClick += _ok;
            // StartThirtStep calls this again with true once a boy has been chosen.
            _okButton.DisableButton(false);
        }
        foreach (var p in _detalPanel) p.OnClickDetalButton += _changeCategory;
        foreach (var c in _categoryDetalButtons) c.OnClick += _showDetal;
        foreach (var o in _mainChangeBoysButtons) o.SetActive(false);
        EnableCategoryButton();
        _listening = true;
    }

    /// <summary>
    /// The type is not used: the panel comes from _currentCategory, so a category click opens the
    /// panel of the current step.
    /// </summary>
    public void ShowDetalTutorial(DetalType type)
    {
        // Past the last step the panels stay as they are, and the index cannot run beyond the
        // list.
        if (_currentCategory >= _maxCategory || _currentCategory >= _detalPanel.Count) return;
        foreach (var p in _detalPanel) p.Owner.SetActive(false);
        var panel = _detalPanel[_currentCategory];
        panel.Owner.SetActive(true);
        panel.EnableFirstDetal();
        _tutorial?.ShowFinger(_detalPosFinger, 0f);
    }

    public void ChangeCategoryFinger()
    {
        // Must come before the increment, so that the panel just used is locked and not the next
        // one.
        if (_currentCategory < _detalPanel.Count) _detalPanel[_currentCategory].IsEnableAllButtons(false);
        _currentCategory++;
        if (_currentCategory >= _maxCategory)
        {
            _tutorial?.HideFinger();
            // A further pick during the wait restarts the 2 s delay instead of starting the second
            // step twice.
            _secondStep.Kill();
            _secondStep = Tweens.After(2f, StartSecondStep, unscaled: true).BoundTo(this);
            return;
        }
        EnableCategoryButton();
        if (_currentCategory < _categoryButtons.Count) _tutorial?.ShowFinger(_categoryButtons[_currentCategory].Transform, 0f);
    }

    public void EnableCategoryButton()
    {
        // Switching all buttons off first leaves only the current one enabled, or none when the
        // index is past the list.
        foreach (var b in _categoryButtons) b.Enabled = false;
        if (_currentCategory < _categoryButtons.Count) _categoryButtons[_currentCategory].Enabled = true;
    }

    public void StartSecondStep()
    {
        // The category buttons are locked for good here, so the parts cannot be revisited during
        // the boy choice.
        foreach (var b in _categoryButtons) b.Enabled = false;
        _banner?.SetActive(false);
        _mainDetalPanel?.Hide();
        _fadeScreen?.SetActive(true);
        _boyAnimController?.StartAnimCoroutine();
        _buttonController?.ShowButtons();
        _tutorial?.ShowFinger(_tuliUiFingerPos, 1f);
    }

    public void ChoosePerson(CharacterType type)
    {
        _tutorial?.HideFinger();
        PlayParticle();
        _changeBoy?.ChooseBoy(type);
        StartThirtStep();
    }

    public void StartThirtStep()
    {
        _banner?.SetActive(true);
        _fadeScreen?.SetActive(false);
        _okButton?.DisableButton(true);
        if (_okButton is not null) _tutorial?.ShowFinger(_okButton.Transform, 0f);
    }

    public override void EndState()
    {
        // Stands before the guard, so a pending second step is cancelled on every call.
        _secondStep.Kill();
        // OnDestroyed may follow a normal end; the flag keeps the removal and banner steps from
        // running again.
        if (!_listening) return;
        _listening = false;
        if (_buttonController is not null) _buttonController.OnChooseCharacter -= _person;
        foreach (var p in _detalPanel) p.OnClickDetalButton -= _changeCategory;
        foreach (var c in _categoryDetalButtons) c.OnClick -= _showDetal;
        if (_okButton is not null) _okButton.OnClick -= _ok;
        _tutorial?.HideFinger();
        _banner?.GetComponent<Platform.Ads.MediationBannerComponent>()?.SetPosition(Platform.Ads.MediationBannerPosition.TopCenter);
    }

    protected override void OnDestroyed() => EndState();
}
