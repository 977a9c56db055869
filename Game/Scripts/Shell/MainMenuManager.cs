/*
 * Runs the menu's start logic. A tap on the collider and the countdown both end in StartGame,
 * which locks the menu, plays the click and, after a short delay, lets Game choose the next scene.
 * The panel's visibility drives the countdown: opening it or pressing the settings button stops
 * the count, and closing it starts a new one. _isStartGame is the shared latch that keeps a late
 * tap or panel event from starting anything again.
 */
using System.Collections;
using Music;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// The main menu: greets, starts the music, and starts the game on a tap or by itself 5 s after the settings
/// panel was last closed. The first run goes through the family cut-scene, later runs straight to the hub.
/// </summary>
public class MainMenuManager : SceneBehaviour
{
    public const float AutoStartSeconds = 5f;
    public const float StartDelay = 0.4f;

    public Collider2D? _btnColl;
    public GameMusicController? _musicController;
    public Button? _settingsButton;
    public DialoguePanel? _dialoguePanel;
    public bool _isStartGame;
    public Tween _tween;

    private Routine? _autoStart;
    /// <summary>
    /// The three delegates are created once and kept, so OnDisabled removes the same instances that
    /// were added.
    /// </summary>
    private Action<bool>? _panelHandler;
    private Action<TouchGesture>? _touchUp;
    private Action? _settingsClick;

    private static readonly string[] Greetings = { "b_cs-1", "t_cs-1", "bt_cs-16" };

    /// <summary>True while an auto-start is counting down.</summary>
    internal bool IsAutoStartRunning => _autoStart is { IsRunning: true };

    protected override void OnStarted()
    {
        _panelHandler ??= IsOpenSettingsPanel;
        if (_dialoguePanel is not null) _dialoguePanel.OnVisibleChanged += _panelHandler;
        PlayVoice();
        if (_musicController is not null)
        {
            _musicController.Init();
            _musicController.PlayMusic(GameMusicController.DefaultVolume);
        }
    }

    protected override void OnEnabled()
    {
        _settingsClick ??= StopAutoStart;
        _settingsButton?.OnClick.AddListener(_settingsClick);
        _touchUp ??= OnTouchUp;
        Gestures.TouchEnded += _touchUp;
    }

    protected override void OnDisabled()
    {
        if (_settingsClick is not null) _settingsButton?.OnClick.RemoveListener(_settingsClick);
        if (_touchUp is not null) Gestures.TouchEnded -= _touchUp;
        if (_dialoguePanel is not null && _panelHandler is not null) _dialoguePanel.OnVisibleChanged -= _panelHandler;
    }

    protected override void OnDestroyed()
    {
        // The delayed call is killed here so that Game cannot switch scenes for a menu that is
        // already gone.
        if (_tween.IsActive) _tween.Kill();
        StopAutoStart();
    }

    public void StartGame()
    {
        if (_isStartGame) return;
        StopAutoStart();
        // Set before the delay begins, so a second tap within those 0.4 s returns at the first
        // line.
        _isStartGame = true;
        if (_btnColl is not null) _btnColl.Enabled = false;
        AudioController.PlaySound("Button - Click", StreamGroup.FX).Volume(0.9f);
        _tween = Tweens.After(StartDelay, Game, unscaled: true).BoundTo(this);
    }

    public void Game()
    {
        // A true state for firstEntry means a first run, which calls NewGame before the cut-scene
        // loads.
        if (GameSettings.FirstGameState(firstGame.firstEntry))
        {
            GameSettings.NewGame();
            SceneLoader.SwitchToScene(Scenes.MainCatScene);
            return;
        }
        SceneLoader.SwitchToScene(Scenes.Hangar);
    }

    public void IsOpenSettingsPanel(bool isOpen)
    {
        if (isOpen) StopAutoStart();
        else StartAutoStart();
    }

    public void StopAutoStart()
    {
        if (_autoStart is { } r) StopRoutine(r);
        _autoStart = null;
    }

    /// <summary>Starts a fresh 5 s auto-start; one already counting is stopped, so only one can ever fire.</summary>
    public void StartAutoStart()
    {
        StopAutoStart();
        // Closing the panel during the start delay adds no countdown, because the latch is already
        // set.
        if (IsActiveAndEnabled && !_isStartGame) _autoStart = StartRoutine(AutoStart());
    }

    public void PlayVoice() => AudioControllerBase.PlayVoice(Greetings[Rng.Range(0, Greetings.Length)], 1f, false).Volume(1f);

    public void TestButtonCleanAll()
    {
        foreach (var flag in new[]
        {
            firstGame.firstRefill, firstGame.firstCarWash, firstGame.firstPainting, firstGame.firstTireService,
            firstGame.firstTuning, firstGame.firstWorkshop, firstGame.firstCogwheelGame, firstGame.firstPipingGame,
            firstGame.firstBrokenMotorGame, firstGame.firstOpenHangarScene, firstGame.firstEntry,
        })
            GameSettings.FirstGame(flag);
    }

    private IEnumerator AutoStart()
    {
        yield return new WaitSeconds(AutoStartSeconds);
        // Cleared before StartGame, whose StopAutoStart would otherwise stop the routine that is
        // running this very line.
        _autoStart = null;
        StartGame();
    }

    private void OnTouchUp(TouchGesture gesture)
    {
        if (_isStartGame || _btnColl is null || !_btnColl.IsActiveAndEnabled) return;
        // The tap area lies behind the whole menu, so a touch that lands on a UI element must be
        // dropped here.
        if (EventSystem.Current?.IsPointerOverUI() == true) return;
        // The pick has to return the tap area itself; a touch that picks another collider, such as
        // a corner target, does not start the game.
        if (Gestures.PickAt(gesture.ScreenPosition) != _btnColl) return;
        StartGame();
    }
}
