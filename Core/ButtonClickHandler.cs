using Platform.Animation;
using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>
/// Base of components that act on their button's click. Its animation runs in real time, so a button still
/// reacts while the game is paused; the pivot is centred so scale animations grow from the middle.
/// </summary>
public abstract class ButtonClickHandler : Behaviour
{
    public bool center_pivot = true;

    public Button? button;

    public RectTransform? rectTransform;

    protected override void OnCreated()
    {
        rectTransform = Owner.Transform as RectTransform;
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
        if (GetComponent<StateAnimator>() is { } animator) animator.TimeMode = AnimationTimeMode.Unscaled;
        if (center_pivot && rectTransform is not null) RectTransformUtils.CenterPivot(rectTransform);
    }

    public abstract void OnButtonClick();
}
