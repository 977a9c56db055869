using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>Base of components that act on a pointer click; clicks on a control that is not interactable are dropped.</summary>
public abstract class PointerClickBase : Behaviour, IPointerClickHandler
{
    /// <summary>The selectable control on the same object, if any.</summary>
    public Selectable? selectable;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (selectable is null || selectable.IsInteractable()) Click(eventData);
    }

    public abstract void Click(PointerEventData? eventData);

    protected override void OnCreated() => selectable = GetComponent<Selectable>();
}
