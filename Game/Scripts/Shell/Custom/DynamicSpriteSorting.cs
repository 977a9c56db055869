/*
 * Computes a sorting order from the object's world Y and writes it to a sprite renderer or a
 * sorting group, as _targetRenderer selects. OnUpdate compares height, offset and target with the
 * values of the last Apply and writes again only after a change.
 */
using Platform.Engine;
using Platform.Rendering;

namespace Custom;

/// <summary>Keeps a sprite's sorting order in step with its height: the lower it stands, the later it is drawn.</summary>
public class DynamicSpriteSorting : SceneBehaviour
{
    public enum TargetRenderer
    {
        SpriteRenderer = 0,
        SortingGroup = 1,
    }

    public TargetRenderer _targetRenderer;
    public SpriteRenderer? _renderer;
    public SortingGroup? _group;
    public float _offsetY;

    /// <summary>
    /// NaN is unequal to every number, so no height counts as already applied before the first
    /// Apply.
    /// </summary>
    private float _lastY = float.NaN;
    private float _lastOffset = float.NaN;
    private TargetRenderer _lastTarget;

    /// <summary>
    /// The negative factor gives lower objects higher orders: Y 1.5 gives -150 and Y -2 gives 200.
    /// The cast truncates, so heights less than 0.01 apart can share an order.
    /// </summary>
    public static int OrderAt(float worldY, float offsetY) => (int)((worldY + offsetY) * -100f);

    protected override void OnCreated() => Apply();

    protected override void OnUpdate()
    {
        if (Transform.Position.Y != _lastY || _offsetY != _lastOffset || _targetRenderer != _lastTarget) Apply();
    }

    private void Apply()
    {
        _lastY = Transform.Position.Y;
        _lastOffset = _offsetY;
        _lastTarget = _targetRenderer;
        var order = OrderAt(_lastY, _offsetY);
        if (_targetRenderer == TargetRenderer.SortingGroup)
        {
            if (_group.Alive()) _group.SortingOrder = order;
        }
        else if (_renderer.Alive())
        {
            _renderer.SortingOrder = order;
        }
    }
}
