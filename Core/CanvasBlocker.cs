/*
 * Turns the component's enable, disable and click callbacks into static events, so listeners need
 * no reference to a blocker instance.
 */
using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>A screen blocker that announces when it locks the canvas and when it is clicked.</summary>
public class CanvasBlocker : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// Looked up anew on each use, so no handlers are cached across engines.
    /// </summary>
    private static State S => GameEngine.Require().Service<State>();

    public static event Action<bool>? OnCanvasLocked
    {
        add => S.Locked += value;
        remove => S.Locked -= value;
    }

    public static event Action? OnClick
    {
        add => S.Click += value;
        remove => S.Click -= value;
    }

    public void OnPointerClick(PointerEventData eventData) => S.Click?.Invoke();

    /// <summary>
    /// Sends true here and false on disable; without subscribers the delegate is null and nothing
    /// runs.
    /// </summary>
    protected override void OnEnabled() => S.Locked?.Invoke(true);

    protected override void OnDisabled() => S.Locked?.Invoke(false);

    private sealed class State
    {
        public Action<bool>? Locked;
        public Action? Click;
    }
}
