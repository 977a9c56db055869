/*
 * Switches the skeleton's Enabled flag from the skeleton's own visibility events, which are
 * subscribed at creation and removed at destruction. Without a skeleton on the object it does
 * nothing.
 */
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>Animates a skeleton only while some camera sees it.</summary>
public class SkeletonVisibleDeactivator : SceneBehaviour
{
    public SkeletonFigure? _skeleton;
    public SkeletonRenderSeparator? _separator;

    protected override void OnCreated()
    {
        _skeleton = GetComponent<SkeletonFigure>();
        _separator = GetComponent<SkeletonRenderSeparator>();
        if (_skeleton is null) return;
        // Without a separator the skeleton starts disabled and waits for its first BecameVisible;
        // with one it keeps its state until an event arrives.
        if (_separator is null) _skeleton.Enabled = false;
        _skeleton.BecameVisible += OnVisible;
        _skeleton.BecameInvisible += OnInvisible;
    }

    protected override void OnDestroyed()
    {
        if (_skeleton is null) return;
        _skeleton.BecameVisible -= OnVisible;
        _skeleton.BecameInvisible -= OnInvisible;
    }

    private void OnVisible(Renderer _)
    {
        if (_skeleton is not null) _skeleton.Enabled = true;
    }

    private void OnInvisible(Renderer _)
    {
        if (_skeleton is not null) _skeleton.Enabled = false;
    }
}
