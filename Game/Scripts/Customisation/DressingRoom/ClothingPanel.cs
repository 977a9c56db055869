/*
 * Slides one category's items in or out. Each enabled panel hears every category press and
 * compares it with its own type, so one event both opens the matching panel and closes the rest.
 */
using EnumsContainer;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace DressingRoom;

/// <summary>The items of one category: slides up to its shown height when its category opens, down otherwise.</summary>
public class ClothingPanel : SceneBehaviour
{
    public const float SlideSeconds = 0.7f;

    public ClothingType _clothingT;
    public RectTransform? _myRect;
    public Transform? _visiblePanelPoint;
    public Transform? _invisiblePanelPoint;
    public bool _isShowStart;

    protected override void OnEnabled() => CategoryCloutersButton.OnChangeCategory += ShowPanel;

    protected override void OnDisabled()
    {
        CategoryCloutersButton.OnChangeCategory -= ShowPanel;
        if (_myRect is not null) Tweens.KillAllOf(_myRect);
    }

    protected override void OnStarted()
    {
        // Calls this panel directly instead of raising the category event, so other panels and the
        // category buttons do not react.
        if (_isShowStart) ShowPanel(_clothingT);
    }

    public void ShowPanel(ClothingType clothingType)
    {
        if (_myRect is null) return;
        // Ends a slide still under way, so a quick second press does not leave two tweens pulling
        // the panel to different heights.
        Tweens.KillAllOf(_myRect);
        if (clothingType != _clothingT)
        {
            HidePanel();
            return;
        }
        if (_visiblePanelPoint is not null) Tweens.MoveY(_myRect, _visiblePanelPoint.Position.Y, SlideSeconds).BoundTo(this);
    }

    public void HidePanel()
    {
        if (_myRect is null || _invisiblePanelPoint is null) return;
        Tweens.MoveY(_myRect, _invisiblePanelPoint.Position.Y, SlideSeconds).BoundTo(this);
    }
}
