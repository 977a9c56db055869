/*
 * Switches one entry of the level list between its looks, each a set of sprite, number, star block
 * and button state. The entry closes itself on creation; callers then open it with EnableButton
 * and mark the newest one with SetLastOpenedLevel. A tap passes the level asset to the OnClick
 * listeners, and taps are heard only while the component is enabled.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;
using RoadDragRace;

namespace Garage;

/// <summary>A level of the list: closed, open with its stars, or the newest open one, which pulses.</summary>
public class GarageLevelButton : SceneBehaviour
{
    public event Action<DragRaceLevelSO>? OnClick;

    public DragRaceLevelSO? _levelSO;
    public Button? _button;
    public TweenPuls? _tweenPuls;
    public Sprite? _closedSprite, _lastLevelSprite, _defaultSprite;
    public Image? _myImage;
    public SceneObject? _textLevel;
    public SceneObject? _starBlock;
    public List<SceneObject> _stars = new();
    public GarageLevelBackPlatform? _myParent;

    private Action? _tap;

    public DragRaceLevelSO? LevelSO => _levelSO;

    public GarageLevelBackPlatform? MyParent => _myParent;

    public bool IsOpen => _button?.Enabled == true;

    /// <summary>
    /// Newest is read back from the picture, so the closed, newest and default sprites must be
    /// different objects.
    /// </summary>
    public bool IsNewest => _myImage?.Sprite == _lastLevelSprite;

    public int ShownStars => _stars.Count(s => s.ActiveSelf);

    protected override void OnCreated() => DisabelButton();

    protected override void OnEnabled()
    {
        _tap ??= Click;
        _button?.OnClick.AddListener(_tap);
    }

    protected override void OnDisabled()
    {
        if (_tap is not null) _button?.OnClick.RemoveListener(_tap);
    }

    public void DisabelButton()
    {
        _textLevel?.SetActive(false);
        if (_button is not null) _button.Enabled = false;
        if (_myImage is not null) _myImage.Sprite = _closedSprite;
        _starBlock?.SetActive(false);
    }

    public void EnableButton()
    {
        if (_myImage is not null) _myImage.Sprite = _defaultSprite;
        _starBlock?.SetActive(true);
        _textLevel?.SetActive(true);
        if (_button is not null) _button.Enabled = true;
        // Without a level the count falls back to 0 and no star is lit.
        SetStars(_levelSO?.GetStar() ?? 0);
    }

    /// <summary>Shows the first stars; a stored count above three (a damaged save) shows three.</summary>
    public void SetStars(int count)
    {
        if (count > _stars.Count) EngineLog.Warning($"GarageLevelButton '{Name}': {count} stars stored, {_stars.Count} shown.");
        // With three star objects, a count of 5 lights indexes 0 to 2 and a count of 2 lights 0
        // and 1.
        for (var i = 0; i < Math.Min(count, _stars.Count); i++) _stars[i].SetActive(true);
    }

    /// <summary>
    /// Call it after EnableButton, which would put the default sprite back.
    /// </summary>
    public void SetLastOpenedLevel()
    {
        if (_myImage is not null) _myImage.Sprite = _lastLevelSprite;
    }

    public void StartPuls(float scaleValue) => _tweenPuls?.StartPuls(scaleValue);

    public void Click()
    {
        if (_levelSO is null) return;
        EngineLog.Info(_levelSO.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "GARAGE");
        OnClick?.Invoke(_levelSO);
    }
}
