/*
 * Base for layout groups, which measure their children and then place them, one axis at a time.
 * The horizontal calculation must run first, because it gathers RectChildren, the list shared by
 * the later steps; widths are then set before heights are calculated. A derived class supplies the
 * arithmetic: it stores its totals with SetLayoutInputForAxis and positions children with
 * GetStartOffset and SetChildAlongAxis. The group takes part in layout only between enabling and
 * disabling.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering.Text;

namespace Platform.UI;

/// <summary>Places the active children of its rectangle (those not ignoring layout) and reports the size they need.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    /// <summary>
    /// X holds the width figure and Y the height figure, matching axis 0 and axis 1 throughout.
    /// </summary>
    private Vector2 _min, _preferred, _flexible;

    internal readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get; set; }

    public TextAlignment ChildAlignment { get; set; } = TextAlignment.UpperLeft;

    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    public float MinWidth => _min.X;
    public float PreferredWidth => _preferred.X;
    public float FlexibleWidth => _flexible.X;
    public float MinHeight => _min.Y;
    public float PreferredHeight => _preferred.Y;
    public float FlexibleHeight => _flexible.Y;
    public virtual int LayoutPriority => 0;

    bool ILayoutController.IsSelfController => false;

    public virtual void CalculateLayoutInputHorizontal()
    {
        CollectChildren();
        CalculateAlongAxis(0);
    }

    public virtual void CalculateLayoutInputVertical() => CalculateAlongAxis(1);

    public void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public void SetLayoutVertical() => SetChildrenAlongAxis(1);

    protected abstract void CalculateAlongAxis(int axis);

    protected abstract void SetChildrenAlongAxis(int axis);

    private void CollectChildren()
    {
        RectChildren.Clear();
        var children = Owner.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            // Children without a rectangle, inactive or destroyed ones take no space. The rest
            // keep their hierarchy order.
            if (children[i] is not RectTransform r || !r.Owner.ActiveInHierarchy || r.IsDestroyed) continue;
            if (LayoutUtility.IgnoresLayout(r)) continue;
            RectChildren.Add(r);
        }
    }

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            _min.X = min;
            _preferred.X = preferred;
            _flexible.X = flexible;
        }
        else
        {
            _min.Y = min;
            _preferred.Y = preferred;
            _flexible.Y = flexible;
        }
    }

    protected float GetTotalMinSize(int axis) => axis == 0 ? _min.X : _min.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.X : _preferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis)
        => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>
    /// Padding on the near side plus a share of the free space: 200 available, padding of 10 on
    /// both sides and 100 of content leave 80, so centred content starts at 10 + 40 = 50. When the
    /// content is too large the surplus is negative, and centred content sticks out on both sides.
    /// </summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at <paramref name="position"/> from the left or top edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
        => child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);

    /// <summary>Puts a child at <paramref name="position"/> from the left or top edge keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position)
    {
        // SizeDelta equals the child's size only while its anchors coincide on this axis.
        var size = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);
    }

    internal override void OnEngineEnable()
    {
        // The rectangle has to exist before the layout system can work on this group.
        UIObjects.EnsureRect(this);
        UISystem.Require().Layout.Add(this);
    }

    /// <summary>
    /// Uses Find where enabling uses Require, so disabling does nothing when there is no UI system
    /// to leave.
    /// </summary>
    internal override void OnEngineDisable() => UISystem.Find()?.Layout.Remove(this);
}
