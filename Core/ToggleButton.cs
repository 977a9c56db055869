using Platform.Animation;
using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>Base of components that act on their toggle's changes.</summary>
public abstract class ToggleButton : Behaviour
{
    public Toggle? toggle;

    public RectTransform? rectTransform;

    public bool center_pivot = true;

    protected override void OnCreated()
    {
        rectTransform = Owner.Transform as RectTransform;
        toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(OnValueChanged);
        if (GetComponent<StateAnimator>() is { } animator) animator.TimeMode = AnimationTimeMode.Unscaled;
        if (center_pivot && rectTransform is not null) RectTransformUtils.CenterPivot(rectTransform);
    }

    public abstract void OnValueChanged(bool val);

    /// <summary>Sets the toggle; a change of state reaches <see cref="OnValueChanged"/>.</summary>
    public void SetToggle(bool param)
    {
        if (toggle is not null) toggle.IsOn = param;
    }
}
