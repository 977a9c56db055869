using Platform.Engine;

namespace Platform.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a layout group or a text on the same object).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    bool ILayoutController.IsSelfController => true;

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = UIObjects.EnsureRect(this);
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }

    internal override void OnEngineEnable()
    {
        UIObjects.EnsureRect(this);
        UISystem.Require().Layout.Add(this);
    }

    internal override void OnEngineDisable() => UISystem.Find()?.Layout.Remove(this);
}
