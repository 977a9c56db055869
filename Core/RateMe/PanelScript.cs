/*
 * Ties the dialogue's fade, voice line and place among the ordered views to the component being
 * enabled, and stops the sound and leaves the view list when it is disabled.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;
using QEL;

namespace RateMePlugin;

/// <summary>The dialogue panel: fades its dim background in, plays the voice line while shown, hides under higher views.</summary>
public class PanelScript : Behaviour, IOrderedView
{
    public float target_alpha = 100f / 255f;
    public int order;
    public Image? background;

    protected override void OnCreated() => background ??= Owner.GetComponent<Image>();

    protected override void OnEnabled()
    {
        if (background is not null)
        {
            var image = background;
            StartRoutine(new DoSmoothInstruction(0f, target_alpha, 1f, a => image.Color = image.Color with { A = a }));
        }
        OrderedViewsManager.AddView(this, order);
        RateMeModule.PlaySound(true);
    }

    protected override void OnDisabled()
    {
        RateMeModule.PlaySound(false);
        OrderedViewsManager.RemoveView(this);
    }

    /// <summary>
    /// Hides by scaling to zero, not by disabling, so OnDisabled does not run: the voice line is
    /// not stopped and the view stays registered.
    /// </summary>
    public void OnVisibilityChanged(bool visible) => Transform.LocalScale = visible ? Vector3.One : Vector3.Zero;
}
