using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>
/// A view that leads out of the application (a store or web link); hidden whenever a view of higher order
/// is up. A static link sits at the bottom of the stack.
/// </summary>
public class ExternalLinkComponent : Behaviour, IOrderedView, IExternalLinkView
{
    public const int staticOrder = -100;

    public bool is_static;

    public UIEvent OnExternalLinkShow = new();

    public UIEvent OnExternalLinkHide = new();

    public bool IsStatic => is_static;

    public void OnVisibilityChanged(bool visible) => Show(visible);

    public void Show(bool visible)
    {
        if (visible) OnExternalLinkShow.Invoke();
        else OnExternalLinkHide.Invoke();
    }

    protected override void OnEnabled() => OrderedViewsManager.AddView(this, is_static ? staticOrder : 0);

    protected override void OnDisabled() => OrderedViewsManager.RemoveView(this);
}
