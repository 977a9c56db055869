/*
 * Stretches a bar by moving its right anchor to the progress values SceneLoaderBase raises while
 * the component is enabled.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace QEL.SceneManagement;

/// <summary>A bar whose right edge follows the load progress across its parent.</summary>
public sealed class LoadingProgressRect : Behaviour
{
    public RectTransform? transform;

    protected override void OnCreated() => transform = Owner.Transform as RectTransform;

    protected override void OnEnabled()
    {
        if (transform is not null) transform.AnchorMax = new Vector2(0f, 1f);
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
    }

    protected override void OnDisabled() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        // Progress is a fraction of the parent's width: 0.25 puts the right anchor a quarter of
        // the way across, and Y stays at 1.
        if (transform is not null) transform.AnchorMax = new Vector2(progress, 1f);
    }
}
