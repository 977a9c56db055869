/*
 * Moves a panel linearly between its visible and invisible coordinates and calls a delegate when
 * it arrives. Show and Hide only choose the target from the axis flags; MovePanel runs the tween.
 * With neither flag set nothing moves and the callback is not called.
 */
using System.Numerics;
using Platform.Tweening;
using Platform.UI;

/// <summary>A simple slider of a UI panel between visible and invisible coordinates, with a completion callback.</summary>
public class PanelController : SceneBehaviour
{
    public delegate void MyDelegate();

    /// <summary>
    /// Stands in for a missing callback, so MovePanel can call its delegate without a null check.
    /// </summary>
    private static readonly MyDelegate Nothing = () => { };

    public bool Horizontal;
    public bool Vertical;
    public RectTransform? panelRectTransform;
    public float xInvisiblePosition;
    public float xVisiblePosition;
    public float yInvisiblePosition;
    public float yVisiblePosition;
    public float second = 0.5f;

    public static event Action<string>? ButtonPressEvent;

    public void ShowPanel() => ShowPanel(Nothing);

    public void ShowPanel(MyDelegate del)
    {
        if (Horizontal) MovePanel(new Vector2(xVisiblePosition, Transform.LocalPosition.Y), del);
        if (Vertical) MovePanel(new Vector2(xVisiblePosition, yVisiblePosition), del);
    }

    public void HidePanel() => HidePanel(Nothing);

    public void HidePanel(MyDelegate del)
    {
        if (Horizontal) MovePanel(new Vector2(xInvisiblePosition, Transform.LocalPosition.Y), del);
        // Keeps the visible x, so a vertical panel leaves along y alone.
        if (Vertical) MovePanel(new Vector2(xVisiblePosition, yInvisiblePosition), del);
    }

    public void PanelButtonPress(string state) => ButtonPressEvent?.Invoke(state);

    private void MovePanel(Vector2 target, MyDelegate del)
    {
        // A duration of zero is replaced by half a second, and the field keeps that value.
        if (second == 0f) second = 0.5f;
        var panel = panelRectTransform ?? (RectTransform)Transform;
        Tweens.MoveAnchored(panel, target, second).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() => del());
    }
}
