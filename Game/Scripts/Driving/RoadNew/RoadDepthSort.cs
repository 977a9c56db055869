using Platform.Rendering;

namespace RoadNew;

/// <summary>Draws things in a lower lane in front of those in a higher one.</summary>
public class RoadDepthSort : SceneBehaviour
{
    public const int Base = 200;

    public Renderer[] _renderers = Array.Empty<Renderer>();
    public int[] _offsets = Array.Empty<int>();

    public static int OrderAt(float y) => Base - (int)(y * 20f);

    protected override void OnLateUpdate()
    {
        var order = OrderAt(Transform.Position.Y);
        for (var i = 0; i < _renderers.Length; i++)
        {
            var r = _renderers[i];
            if (r is not null) r.SortingOrder = order + (i < _offsets.Length ? _offsets[i] : 0);
        }
    }
}
