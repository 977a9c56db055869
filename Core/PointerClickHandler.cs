using Platform.UI;

namespace QEL;

/// <summary>A click component with an event, added at run time to objects that need a click and lack one.</summary>
public class PointerClickHandler : PointerClickBase
{
    /// <summary>Raised on every accepted click.</summary>
    public event Action<PointerEventData?>? click;

    public override void Click(PointerEventData? eventData) => click?.Invoke(eventData);

    public PointerClickHandler OnClick(Action<PointerEventData?> callback)
    {
        click += callback;
        return this;
    }
}
