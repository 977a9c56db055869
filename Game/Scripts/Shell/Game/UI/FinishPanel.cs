/*
 * Sequences the end of a level: Show locks the buttons, slides the panel in and then calls
 * AddProgress, which either unlocks them or brings the chest. With a chest the buttons stay locked
 * until its OnShowedDetal reaches EnableButton, subscribed while the panel is enabled. Clicks
 * raise events with the target scene and lock the buttons again, leaving the scene switch to
 * listeners. ShowInMainMenu is a separate entry that opens the first box once and closes by timer.
 */
using Platform.Engine;
using Platform.Storage;
using Platform.Tweening;
using Platform.UI;
using QEL;

namespace Game.UI;

/// <summary>The end-of-level panel: slides in, offers its chest every few levels, and names the next scene.</summary>
public class FinishPanel : SceneBehaviour
{
    public const string PROGRESS_VALUE = "PROGRESS_VALUE";
    public const string IS_FIRST_BOX = "IS_FIRST_BOX";
    public const string TemplatePath = "FinishPanel";

    public Custom.DefaultMovePanel? _movePanel;
    public int _countComplitedLVLForChest = 1;
    public Button? _garageButton;
    public Button? _hangarButton;
    public Chest? _chest;
    public Scenes _nextScene = Scenes.Hangar;
    public SceneObject? _bgFade;
    public Tween _timeTween;

    public event Action? OnHidePanel;
    public event Action? OnDontShowPanel;
    public event Action<Scenes>? OnClickNextLevel;
    public event Action<Scenes>? OnClickGarage;

    protected override void OnEnabled()
    {
        _garageButton?.OnClick.AddListener(ClickGarage);
        _hangarButton?.OnClick.AddListener(ClickHangar);
        if (_chest is not null) _chest.OnShowedDetal += EnableButton;
    }

    protected override void OnDisabled()
    {
        _garageButton?.OnClick.RemoveListener(ClickGarage);
        _hangarButton?.OnClick.RemoveListener(ClickHangar);
        if (_chest is not null) _chest.OnShowedDetal -= EnableButton;
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void Show()
    {
        AdsManager.HideSmallBanner();
        _bgFade?.SetActive(true);
        DisableButton();
        if (_movePanel is null) AddProgress();
        else _movePanel.Show(null, AddProgress);
    }

    public void Hide()
    {
        _bgFade?.SetActive(false);
        AdsManager.ShowSmallBanner();
        _movePanel?.Hide();
        OnHidePanel?.Invoke();
    }

    /// <summary>Counts a finished level; the chest comes once enough have been counted.</summary>
    public void AddProgress()
    {
        var p = Prefs.GetInt(PROGRESS_VALUE);
        // p is the count before this level. With a threshold of 3, stored values 0 and 1 become 1
        // and 2, and a stored 2 brings the chest and restarts at 0; the default of 1 brings it
        // after each level.
        if (p + 1 >= _countComplitedLVLForChest)
        {
            _chest?.NeedOpenBox();
            ResetProgress();
            DisableButton();
        }
        else
        {
            StoredProgress.SetInt(PROGRESS_VALUE, p + 1);
            EnableButton();
        }
    }

    public void ResetProgress() => StoredProgress.SetInt(PROGRESS_VALUE, 0);

    public void EnableButton() => SetButtons(true);

    public void DisableButton() => SetButtons(false);

    public void ClickHangar()
    {
        OnClickNextLevel?.Invoke(_nextScene);
        // Locking after the event keeps a second tap from raising it again.
        DisableButton();
    }

    public void ClickGarage()
    {
        OnClickGarage?.Invoke(Scenes.Garage);
        DisableButton();
    }

    public void ShowInMainMenu()
    {
        // A stored 1 means the first box has already been started here, so later visits just raise
        // OnDontShowPanel.
        if (Prefs.GetInt(IS_FIRST_BOX) != 0)
        {
            OnDontShowPanel?.Invoke();
        }
        else
        {
            _chest?.NeedFirstBox();
            StoredProgress.SetInt(IS_FIRST_BOX, 1);
            if (_movePanel is not null)
                _movePanel.Show(null, () => AudioController.PlaySound("tadam", StreamGroup.FX, 1f).Volume(0.7f));
            AdsManager.HideSmallBanner();
            _bgFade?.SetActive(true);
            _garageButton?.Owner.SetActive(false);
            _hangarButton?.Owner.SetActive(false);
        }
        // The timer runs on both paths, so Hide and OnHidePanel follow 4 s later even when the
        // panel was not shown; killing the old timer keeps a repeated call from hiding twice.
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(4f, () =>
        {
            _chest?.HideAllDetals();
            Hide();
        }, unscaled: true).BoundTo(this);
    }

    private void SetButtons(bool interactable)
    {
        if (_garageButton is not null) _garageButton.Interactable = interactable;
        if (_hangarButton is not null) _hangarButton.Interactable = interactable;
    }
}
