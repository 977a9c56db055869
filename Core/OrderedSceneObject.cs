using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>A scene object that joins the ordered views while it is active and is switched by them.</summary>
public class OrderedSceneObject : Behaviour, IOrderedView
{
    /// <summary>False only while the manager itself switches the object, so that switch does not leave or rejoin.</summary>
    public bool naturalChange = true;

    public UIEvent OnShown = new();

    public UIEvent OnHide = new();

    public void OnVisibilityChanged(bool visible)
    {
        naturalChange = false;
        try
        {
            Owner.SetActive(visible);
        }
        finally
        {
            naturalChange = true;
        }
        if (visible) OnShown.Invoke();
        else OnHide.Invoke();
    }

    protected override void OnEnabled()
    {
        if (naturalChange) OrderedViewsManager.AddView(this, 0);
    }

    protected override void OnDisabled()
    {
        if (naturalChange) OrderedViewsManager.RemoveView(this);
    }

    protected override void OnDestroyed() => OrderedViewsManager.RemoveView(this);
}
