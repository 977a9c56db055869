using Platform.Engine;
using Platform.UI;

namespace QEL.SceneManagement;

/// <summary>The load progress as a percentage with one decimal, written the way the device writes numbers.</summary>
public sealed class LoadingPercent : Behaviour
{
    public UIText? percent_field;

    protected override void OnCreated() => percent_field = GetComponent<UIText>();

    protected override void OnEnabled()
    {
        if (percent_field is not null) percent_field.Text = string.Empty;
        SceneLoaderBase.OnLoadProgressChange += OnProgress;
    }

    protected override void OnDisabled() => SceneLoaderBase.OnLoadProgressChange -= OnProgress;

    private void OnProgress(float progress)
    {
        if (percent_field is not null) percent_field.Text = progress.ToString("P1", Application.DeviceCulture);
    }
}
