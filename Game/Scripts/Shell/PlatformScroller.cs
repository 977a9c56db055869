/*
 * Scales the list's items by their distance from this object and passes the selected item's
 * GarageLevelBackPlatform to OnChange. The choice is reported once at start, without a sound, and
 * again with a whoosh on each selection change. OnChange must be set before the start, or that
 * first report is lost.
 */
using System.Numerics;
using Platform.UI;
using QEL;

/// <summary>The garage's level list: items grow near the middle, and the chosen item is reported.</summary>
public class PlatformScroller : SceneBehaviour
{
    public RectTransform[] content = Array.Empty<RectTransform>();
    public bool _scalling;
    public float scaleFactor = 0.2f;
    public float scaleMax = 1f;
    public float scaleMin = 0.6f;
    public SnappingScrollList? scroller;
    public Action<GarageLevelBackPlatform?>? OnChange;

    private Action<RectTransform>? _changed;

    protected override void OnCreated()
    {
        _changed ??= _ => SelectionChanged();
        scroller?.OnSelectionChanged.AddListener(_changed);
    }

    protected override void OnStarted() => Report();

    protected override void OnUpdate()
    {
        if (!_scalling) return;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        foreach (var item in content)
        {
            if (item is null) continue;
            var d = Vector2.Distance(new Vector2(item.Position.X, item.Position.Y), centre);
            // With the default values a distance of 1 gives 0.8 and 2 gives 0.6; at 3 the result
            // 0.4 is raised to scaleMin.
            var s = scaleMax - d * scaleFactor;
            if (s < scaleMin) s = scaleMin;
            if (s > scaleMax) s = scaleMax;
            item.LocalScale = new Vector3(s, s, 0f);
        }
    }

    private void SelectionChanged()
    {
        AudioController.PlaySound("SFX_whoosh_3", StreamGroup.FX);
        Report();
    }

    private void Report()
    {
        if (OnChange is null || scroller is null) return;
        // The listener receives null when the index has no item or the item lacks the component.
        OnChange(scroller.ItemAt(scroller.SelectedIndex)?.Owner.GetComponent<GarageLevelBackPlatform>());
    }
}
