/*
 * Opens the level buttons according to the stored count of finished levels and reports the chosen
 * level. OpenLevels reads the count and goes to OpenFirstLevel when nothing is finished, otherwise
 * to LoadLevels. Button clicks arrive at ChooseLevel, which passes them on through OnChooseLevel.
 * LoadLevels and OpenAllLevels share _tween for the delayed pulse of the newest button.
 */
using Platform.Engine;
using Platform.Tweening;
using RoadDragRace;

namespace Garage;

/// <summary>The level list: levels up to the one after the last finished are open, the newest pulsing.</summary>
public class LevelButtonsController : SceneBehaviour
{
    public event Action<DragRaceLevelSO>? OnChooseLevel;

    public List<GarageLevelButton> _levelButtons = new();
    public float _scaleButtonValue = 1.1f;
    public GarageLevelButton? _currentLevel;
    public Tween _tween;

    private Action<DragRaceLevelSO>? _choose;

    public GarageLevelButton? CurrentLevel => _currentLevel;

    public GarageLevelButton? FirstLevel => _levelButtons.FirstOrDefault();

    protected override void OnEnabled()
    {
        _choose ??= ChooseLevel;
        foreach (var b in _levelButtons) b.OnClick += _choose;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _levelButtons) b.OnClick -= _choose;
    }

    public void OpenLevels()
    {
        var done = DataStore.DataStoreLevelDragRace.LoadComplitedLevel();
        if (done <= 0) OpenFirstLevel();
        else LoadLevels(done);
    }

    public void OpenFirstLevel()
    {
        if (FirstLevel is not { } first) return;
        first.EnableButton();
        first.SetLastOpenedLevel();
        _currentLevel = first;
    }

    /// <summary>Opens the finished levels and the next; a finished level beyond the list (a damaged save) opens them all.</summary>
    public void LoadLevels(int complitedLevel)
    {
        if (_levelButtons.Count == 0) return;
        if (complitedLevel > _levelButtons.Count)
        {
            EngineLog.Warning($"LevelButtonsController: \"LEVEL_KEY\" is {complitedLevel}, beyond the {_levelButtons.Count} levels; every level is open.");
            complitedLevel = _levelButtons.Count;
        }
        for (var i = 0; i < complitedLevel; i++) _levelButtons[i].EnableButton();
        // The count doubles as the index of the next level. With 10 buttons and 3 finished,
        // indexes 0 to 2 are opened above and index 3 is the newest; with all 10 finished there is
        // no index 10, so the last button, index 9, is taken.
        var newest = complitedLevel < _levelButtons.Count ? _levelButtons[complitedLevel] : _levelButtons[complitedLevel - 1];
        newest.EnableButton();
        _currentLevel = newest;
        newest.SetLastOpenedLevel();
        // Cancels a pulse still waiting from an earlier call, so that two buttons are not set
        // pulsing by overlapping calls.
        _tween.Kill();
        _tween = Tweens.After(1f, () => newest.StartPuls(_scaleButtonValue), unscaled: true).BoundTo(this);
    }

    public void OpenAllLevels()
    {
        foreach (var b in _levelButtons) b.EnableButton();
        var done = DataStore.DataStoreLevelDragRace.LoadComplitedLevel();
        // With nothing finished or the whole list finished, there is no next level to mark, and
        // the check also keeps the index below within the list.
        if (done <= 0 || done >= _levelButtons.Count) return;
        var next = _levelButtons[done];
        next.SetLastOpenedLevel();
        _tween.Kill();
        _tween = Tweens.After(1f, () => next.StartPuls(_scaleButtonValue), unscaled: true).BoundTo(this);
    }

    public void ChooseLevel(DragRaceLevelSO level)
    {
        // The buttons are disabled before the event goes out, so listeners run with the list
        // already closed to further choices.
        foreach (var b in _levelButtons) b.DisabelButton();
        OnChooseLevel?.Invoke(level);
    }

    protected override void OnDestroyed() => _tween.Kill();
}
