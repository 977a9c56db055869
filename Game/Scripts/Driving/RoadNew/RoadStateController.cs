/*
 * Runs a road scene from level choice to end panel. Once the scene starts the level buttons
 * appear; a click reaches SetLevel, which picks the matching state and hands over to StartGame.
 * The chosen state then drives the level until it raises OnEndState, which leads to GameOver. The
 * finger hint is switched on by a PanelAlignUI event and off by UICarController on an accepted
 * press.
 */
using Platform.Engine;
using Platform.Input;
using QEL;
using QEL.Audio;

namespace RoadNew;

/// <summary>
/// The road scene's driver: the level choice, the start of the chosen level, its finger hint, and the common
/// end with the end panel.
/// </summary>
public class RoadStateController : SceneBehaviour
{
    public const string TutorialVoice = "bt_cs-97";

    public BaseRoadState[] _states = Array.Empty<BaseRoadState>();
    public RoadGameUI? _gameUI;
    public SceneObject? _confetty;
    public SceneObject? _finger;
    public UICarController? _uICarController;
    public RoadLevelButtonController? _buttonLevelController;
    public SceneObject? _startBG;
    public BaseRoadState? _currentState;

    public BaseRoadState? CurrentState => _currentState;

    protected override void OnEnabled()
    {
        // OnShowedButton is static, so it must be released in OnDisabled or it would keep calling
        // this controller after its scene has gone.
        PanelAlignUI.OnShowedButton += StartTutorial;
        if (_buttonLevelController is not null) _buttonLevelController.OnClickButton += SetLevel;
        foreach (var s in _states) s.OnEndState += GameOver;
    }

    protected override void OnDisabled()
    {
        Input.MultiTouchEnabled = true;
        PanelAlignUI.OnShowedButton -= StartTutorial;
        if (_buttonLevelController is not null) _buttonLevelController.OnClickButton -= SetLevel;
        foreach (var s in _states) s.OnEndState -= GameOver;
    }

    protected override void OnStarted()
    {
        AdsManager.HideSmallBanner();
        // Multi-touch is a global input setting, so both OnDisabled and OnDestroyed turn it back
        // on for whatever runs next.
        Input.MultiTouchEnabled = false;
        _buttonLevelController?.ShowButtons();
    }

    protected override void OnDestroyed() => Input.MultiTouchEnabled = true;

    public void SetLevel(LevelType level)
    {
        BaseRoadState? chosen = null;
        // The loop does not stop at a match, so if two living states share a level the later one
        // in the array is used.
        foreach (var s in _states)
            if (s.Alive() && s.LevelT == level) chosen = s;
        if (chosen is null)
        {
            // Nothing to start: the child gets the level choice back rather than an empty road.
            EngineLog.Error($"RoadStateController: no level state for {level}; the level buttons are shown again.");
            _buttonLevelController?.EnableButtons();
            return;
        }
        // Must be set before StartGame, which reads this field and returns silently while it is
        // null.
        _currentState = chosen;
        _startBG?.SetActive(false);
        StartGame();
    }

    public void StartGame()
    {
        if (_currentState is null) return;
        AdsManager.ShowSmallBanner();
        _currentState.StartState();
        _uICarController?.ShowButtons();
    }

    public void StartTutorial()
    {
        _finger?.SetActive(true);
        AudioControllerBase.PlayVoice(TutorialVoice, 1f, false).Volume(1f);
    }

    public void HideFinger() => _finger?.SetActive(false);

    public void GameOver()
    {
        _currentState?.EndState();
        AdsManager.HideSmallBanner();
        AudioController.PlaySound("tadam", StreamGroup.FX, 1f).Volume(0.9f);
        _gameUI?.GameOverUI();
        _confetty?.SetActive(true);
    }
}
