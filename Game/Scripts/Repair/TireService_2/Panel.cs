/*
 * Slides the tray and its items between hidePosition and showPosition, with a separate tween for
 * the tray and for each item. The tray starts hidden. ShowPanel and HidePanel return at once, and
 * their events follow when the tray's own tween ends, which need not be when the items arrive.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

/// <summary>A tray of draggable items that slides between a hidden and a shown point.</summary>
public class Panel : SceneBehaviour
{
    public enum Direction
    {
        vertical = 0,
        horizontal = 1,
    }

    public Direction direction;
    public Transform? hidePosition;
    public Transform? showPosition;
    public float speed = 10f;
    public SpriteTouchHandler[] panelItems = Array.Empty<SpriteTouchHandler>();

    public event Action? ShowPanelEvent;
    public event Action? HidePanelEvent;

    protected override void OnStarted()
    {
        if (hidePosition is not null) Transform.Position = hidePosition.Position;
    }

    public void ShowPanel(string notShowDetail)
    {
        if (showPosition is null) return;
        foreach (var item in panelItems)
        {
            if (item.Owner.Name == notShowDetail) continue;
            var p = item.Transform.Position;
            // Only the axis of travel is replaced, so items keep their spacing along the other
            // one.
            var to = direction == Direction.vertical ? p with { Y = showPosition.Position.Y } : p with { X = showPosition.Position.X };
            // SpeedBased makes speed a rate, not a duration: 5 units at speed 10 take half a
            // second.
            Tweens.Move(item.Transform, to, speed).SpeedBased().BoundTo(this);
        }
        Tweens.Move(Transform, showPosition.Position, speed).SpeedBased().BoundTo(this).WhenCompleted(() => ShowPanelEvent?.Invoke());
    }

    public void HidePanel(string notHideDetail, Action? action = null)
    {
        if (hidePosition is null) return;
        // Dragging is switched off for every item, the excluded one included, before anything
        // moves.
        foreach (var item in panelItems)
        {
            item.SwitchDrag(false);
            item.turnBack = false;
        }
        foreach (var item in panelItems)
        {
            if (item.Owner.Name == notHideDetail) continue;
            var p = item.Transform.Position;
            var to = direction == Direction.horizontal ? p with { X = hidePosition.Position.X } : p with { Y = hidePosition.Position.Y };
            // The action runs once per moved item, so three items call it three times, and it
            // never runs if no item moves.
            Tweens.Move(item.Transform, to, speed).SpeedBased().BoundTo(this).WhenCompleted(() => action?.Invoke());
        }
        Tweens.Move(Transform, hidePosition.Position, speed).SpeedBased().BoundTo(this).WhenCompleted(() => HidePanelEvent?.Invoke());
    }

    public void ReturnItemOnPanel(string itemName)
    {
        foreach (var item in panelItems)
        {
            if (itemName.Length == 0) item.TurnBack();
            else if (item.Owner.Name == itemName)
            {
                item.TurnBack();
                return;
            }
        }
    }
}
