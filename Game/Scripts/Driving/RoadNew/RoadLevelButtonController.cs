using System.Numerics;
using Platform.Tweening;

namespace RoadNew;

/// <summary>The four level buttons: they pop in at the start and out, for good, once one is pressed.</summary>
public class RoadLevelButtonController : SceneBehaviour
{
    public RoadButton[] _buttons = Array.Empty<RoadButton>();

    public event Action<LevelType>? OnClickButton;

    protected override void OnEnabled()
    {
        foreach (var b in _buttons) b.OnClickLevel += ClickLevelButton;
    }

    protected override void OnDisabled()
    {
        foreach (var b in _buttons) b.OnClickLevel -= ClickLevelButton;
    }

    public void ShowButtons()
    {
        foreach (var b in _buttons) Tweens.Scale(b.Transform, Vector3.One, 0.5f).BoundTo(b);
    }

    public void HIdeButtons()
    {
        foreach (var b in _buttons)
        {
            b.DisableButton();
            Tweens.Scale(b.Transform, Vector3.Zero, 0.5f).BoundTo(b);
        }
    }

    /// <summary>Brings the buttons back when a level could not start, so the child can choose again.</summary>
    public void EnableButtons()
    {
        foreach (var b in _buttons)
            if (b._button is not null) b._button.Interactable = true;
        ShowButtons();
    }

    public void ClickLevelButton(LevelType level)
    {
        HIdeButtons();
        OnClickButton?.Invoke(level);
    }
}
