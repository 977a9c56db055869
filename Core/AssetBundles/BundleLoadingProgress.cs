using System.Globalization;
using Platform.Engine;
using Platform.UI;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>A download progress bar with a percentage for one declared bundle.</summary>
public class BundleLoadingProgress : BundleBehaviour
{
    [BundleIndex] public int bundle;
    public Image? progress;
    public UIText? percent;
    public ManagedBundle? managedBundle;
    public float lastValue;

    private Action? onDone;

    public override void Init()
    {
        onDone ??= OnDone;
        managedBundle = BundlesManager.GetBundle(bundle);
        if (managedBundle is not null) return;
        // Without its bundle the widget has nothing to show; said once, then it goes.
        QELDebug.AssetBundles.Error("BundleLoadingProgress: no bundle is declared at index " + bundle.ToString(CultureInfo.InvariantCulture) + "; the widget is removed.");
        SceneObject.Destroy(this);
    }

    protected override void OnUpdate()
    {
        if (managedBundle is null) return;
        var value = managedBundle.progress;
        if (value == lastValue) return;
        if (progress is not null) progress.FillAmount = value;
        if (percent is not null) percent.Text = value >= 1f ? " " : PercentText(value);
        if (value >= 1f) NextFrameCall.Add(onDone);
        lastValue = value;
    }

    public virtual void OnDone() { }

    // Percentages 0..99 are cached so the per-frame display allocates nothing.
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(i => i.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private static string PercentText(float value) => Percents[Math.Clamp((int)(value * 100f), 0, 100)];
}
