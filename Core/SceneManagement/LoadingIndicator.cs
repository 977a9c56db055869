/*
 * Shows load progress by copying the values SceneLoaderBase raises into an image's fill while the
 * component is enabled.
 */
using Platform.Engine;
using Platform.UI;

namespace QEL.SceneManagement;

/// <summary>An image filled as far as the load progress.</summary>
public sealed class LoadingIndicator : Behaviour
{
    public Image? indicator;

    protected override void OnCreated() => indicator = GetComponent<Image>();

    protected override void OnEnabled()
    {
        // Without this, an indicator enabled again would show the last load's fill until the first
        // progress event.
        if (indicator is not null) indicator.FillAmount = 0f;
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
    }

    protected override void OnDisabled() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        if (indicator is not null) indicator.FillAmount = progress;
    }
}
