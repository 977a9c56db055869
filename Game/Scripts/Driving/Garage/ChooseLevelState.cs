/*
 * Runs the step in which the player picks a drag-race level. Starting it opens the levels, scrolls
 * to the current one, subscribes ChooseLevel and shows the panel after a short delay. A pick
 * stores the level index and completes the state. EndState cancels the delay, unsubscribes and
 * hides the panel.
 */
using Game.Custom;
using Platform.Ads;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using RoadDragRace;

namespace Garage;

/// <summary>The drag-race level choice.</summary>
public class ChooseLevelState : GarageBaseState
{
    public DefaultMovePanel? _levelsPanel;
    public LevelButtonsController? _levelsController;
    public SceneObject? _fadeScreen;
    public GarageTutorial? _tutorial;
    public MediationBannerComponent? _banner;
    public SnappingScrollList? _scrollList;

    private Action<DragRaceLevelSO>? _choose;
    private Tween _panelTween;
    private bool _listening;

    public override void StateStartedLogic()
    {
        _levelsController?.OpenLevels();
        if (_levelsController?.CurrentLevel?.MyParent is { } platform) _scrollList?.ScrollToIndex(platform.Index);
        _banner?.SetPosition(MediationBannerPosition.TopCenter);
        _fadeScreen?.SetActive(true);
        _choose ??= ChooseLevel;
        if (_levelsController is not null) _levelsController.OnChooseLevel += _choose;
        _listening = true;
        // Drops a delay left from an earlier start, so one Show at most is pending.
        _panelTween.Kill();
        _panelTween = Tweens.After(0.4f, () => _levelsPanel?.Show(), unscaled: true).BoundTo(this);
        if (!DataStoreGarage.IsComplitedFirstCar()) _tutorial?.ShowFinger(_levelsController?.FirstLevel?.Transform, 1f);
    }

    public void ChooseLevel(DragRaceLevelSO level)
    {
        _tutorial?.HideFinger();
        // Stored before Complete, whose handlers run at once and may read it.
        DataStore.DataStoreLevelDragRace.SaveChooseLevel(level.Index);
        Complete(_nextState);
    }

    public override void EndState()
    {
        // Without this, leaving within 0.4 s would let the delayed Show open the panel after Hide.
        _panelTween.Kill();
        _banner?.Owner.SetActive(true);
        Unsubscribe();
        _levelsPanel?.Hide();
    }

    private void Unsubscribe()
    {
        // EndState and OnDestroyed both come here; the flag makes the second call do nothing.
        if (!_listening) return;
        _listening = false;
        if (_levelsController is not null) _levelsController.OnChooseLevel -= _choose;
    }

    protected override void OnDestroyed() => Unsubscribe();
}
