/*
 * Fills and shows the panel at the end of a race and leaves the scene through its button.
 * SetFinishStates writes the texts and switches on the plate and stars, and ShowUI slides the
 * panel in. One button serves two exits: _isRestart decides which listener it carries, so
 * SetRestartButton and the enable and disable methods must agree on it.
 */
using System.Globalization;
using Game.Custom;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

namespace RoadDragRace;

/// <summary>The result panel: speed, place plate, prize and stars; its button goes home, or restarts after a false start.</summary>
public class DragRaceWellDone : RoadNew.BaseRoadPanelUI
{
    public Button? _endButton;
    public UIText? _timeText;
    public ParticleEmitter? _particleCount;
    public UIText? _speedText, _prizeText;
    public List<SceneObject> _platesBlock = new();
    public List<SceneObject> _stars = new();
    public DefaultMovePanel? _movePanel;
    public Sprite? _restartSprite;

    private Action? _end, _restart;
    private bool _isRestart;

    public bool IsRestart => _isRestart;

    protected override void OnEnabled()
    {
        _end ??= EndGame;
        _restart ??= RestartGame;
        // If SetRestartButton ran while the panel was off, the flag makes the button restart from
        // the start.
        _endButton?.OnClick.AddListener(_isRestart ? _restart : _end);
    }

    protected override void OnDisabled()
    {
        // Both are removed because the listener may have been swapped since the panel was enabled.
        _endButton?.OnClick.RemoveListener(_end!);
        _endButton?.OnClick.RemoveListener(_restart!);
    }

    public void EndGame()
    {
        // A second tap must not ask for the scene again while the switch is under way.
        if (_endButton is not null) _endButton.Interactable = false;
        SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
    }

    public void RestartGame()
    {
        if (_endButton is not null) _endButton.Interactable = false;
        SceneLoader.SwitchToScene(Scenes.RoadDragRace, -1f);
    }

    public void SetRestartButton()
    {
        _isRestart = true;
        // The delegates are created here too, since this may be called before OnEnabled has run.
        _restart ??= RestartGame;
        _end ??= EndGame;
        _endButton?.OnClick.AddListener(_restart);
        _endButton?.OnClick.RemoveListener(_end);
        if (_endButton?.TargetGraphic is Image image && _restartSprite is not null) image.Sprite = _restartSprite;
    }

    public void SetFinishStates(int speed, int place, int prize, int stars)
    {
        SetSpeed(speed);
        SetPlace(place);
        SetPrize(prize);
        SetStars(stars);
    }

    public void SetSpeed(int speed)
    {
        if (_speedText is not null) _speedText.Text = speed.ToString(CultureInfo.InvariantCulture) + " MPH";
    }

    public void SetPlace(int place)
    {
        // Place 1 uses index 0 and place 2 index 1; another place lights no plate.
        if (place == 1 && _platesBlock.Count > 0) _platesBlock[0].SetActive(true);
        else if (place == 2 && _platesBlock.Count > 1) _platesBlock[1].SetActive(true);
    }

    public void SetPrize(int prize)
    {
        if (_prizeText is not null) _prizeText.Text = prize.ToString(CultureInfo.InvariantCulture);
    }

    public void SetStars(int stars)
    {
        // Lights from the front of the list, at most three: 2 lights indices 0 and 1, 5 lights
        // three, and 0 or less lights none.
        for (var i = 0; i < Math.Min(stars, 3) && i < _stars.Count; i++) _stars[i].SetActive(true);
    }

    public void SetTime(float time)
    {
        if (_timeText is not null) _timeText.Text = CarDragTimer.Format(time);
    }

    public override void ShowUI(float duractin) => _movePanel?.Show(() => _particleCount?.Play());

    public override void HideUI(float duractin)
    {
        if (myRect is null || hideRectPoint is null) return;
        Tweens.Move(myRect, hideRectPoint.Position, duractin).BoundTo(this);
    }
}
