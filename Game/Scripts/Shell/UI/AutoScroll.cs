using System.Collections;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace UI;

/// <summary>A carousel that steps through its scroll view's items on its own.</summary>
public class AutoScroll : SceneBehaviour
{
    /// <summary>Told the index of each item the carousel moves to.</summary>
    public sealed class AutoScrollEvent
    {
        private readonly UIEvent<int> _event = new();

        public void AddListener(Action<int> listener) => _event.AddListener(listener);

        public void RemoveListener(Action<int> listener) => _event.RemoveListener(listener);

        public void Invoke(int index) => _event.Invoke(index);
    }

    public AutoScrollEvent onScroll = new();
    public float interval = 3f;
    public float animationDuration = 1f;
    public bool oneWay;
    public bool showMultiple;
    public bool resetOnEnable = true;
    public int currentItem;
    public int itemAmount;
    public ScrollRect? scrollRect;
    public Routine? autoScroll;

    // Items in the content including the one-way copies; a one-way carousel moves on over the copy of the first
    // item and then jumps back to the start, so it never scrolls backwards.
    private int _slots;

    protected override void OnCreated()
    {
        scrollRect = GetComponent<ScrollRect>();
        if (scrollRect is null) return;
        scrollRect.HorizontalNormalizedPosition = 0f;
        if (scrollRect.Content is not { } content) return;
        itemAmount = content.ChildCount;
        _slots = itemAmount;
        if (!oneWay || itemAmount == 0) return;
        var copies = showMultiple ? content.Children.ToArray() : new[] { content.GetChild(0) };
        foreach (var child in copies) SceneObject.Instantiate(child.Owner, content);
        _slots = content.ChildCount;
    }

    protected override void OnEnabled()
    {
        if (resetOnEnable) currentItem = 0;
        if (itemAmount < 2)
        {
            EngineLog.Warning($"AutoScroll '{Name}' has {itemAmount} item(s); it needs two to scroll and stays still.");
            return;
        }
        autoScroll = StartRoutine(Step());
    }

    protected override void OnDisabled()
    {
        if (autoScroll is { } r) StopRoutine(r);
        autoScroll = null;
    }

    private IEnumerator Step()
    {
        var wait = new WaitRealSeconds(interval);
        var jumpBack = JumpBack;
        while (true)
        {
            if (oneWay && _slots > itemAmount)
            {
                // currentItem runs 0..itemAmount here: the last step lands on the copy of the first item.
                if (currentItem > itemAmount) currentItem = 1;
                var onCopy = currentItem == itemAmount;
                if (scrollRect.Alive())
                {
                    var move = Tweens.ScrollHorizontal(scrollRect, currentItem / (float)(_slots - 1), animationDuration).BoundTo(this);
                    if (onCopy) move.WhenCompleted(jumpBack);
                }
                onScroll.Invoke(currentItem % itemAmount);
                currentItem = onCopy ? 1 : currentItem + 1;
            }
            else
            {
                if (scrollRect.Alive()) Tweens.ScrollHorizontal(scrollRect, currentItem / (float)(itemAmount - 1), animationDuration).BoundTo(this);
                onScroll.Invoke(currentItem);
                currentItem = (currentItem + 1) % itemAmount;
            }
            yield return wait;
        }
    }

    // The copy of the first item looks like the first item: the view jumps to the real one unseen.
    private void JumpBack()
    {
        if (scrollRect.Alive()) scrollRect!.HorizontalNormalizedPosition = 0f;
    }
}
