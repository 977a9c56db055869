/*
 * Computes points on a cubic Bezier curve and hands them to a line renderer. Draw runs on each
 * update and whenever FillAmount is set, copying the four transforms into A to D before sampling,
 * so the line follows moving points. If one of the transforms is missing, the last line stays as
 * it is.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>Draws a cubic Bezier line between two points with two control points, filled up to a fraction.</summary>
public class BezierCurve : SceneBehaviour
{
    private const int Segments = 50;

    public LineRenderer? _lineRenderer;
    public float _fillAmount = 1f;
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? controlPointStart;
    public Transform? controlPointEnd;
    public Vector3 A;
    public Vector3 B;
    public Vector3 C;
    public Vector3 D;

    /// <summary>
    /// Reused between draws to avoid a new list per frame; the capacity is the start point plus 50
    /// segments.
    /// </summary>
    private readonly List<Vector3> _points = new(Segments + 1);

    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            _fillAmount = Math.Clamp(value, 0f, 1f);
            Draw();
        }
    }

    protected override void OnCreated() => _lineRenderer ??= GetComponent<LineRenderer>();

    protected override void OnUpdate() => Draw();

    public void HideLine()
    {
        if (_lineRenderer is not null) _lineRenderer.Enabled = false;
    }

    public Vector3[] GetPositions() => _lineRenderer?.Points.ToArray() ?? Array.Empty<Vector3>();

    public Vector3 DeCasteljausAlgorithm(float t)
    {
        // Three rounds of interpolation reduce four points to one. With X values 0, 0, 1, 1 and t
        // 0.5 they give 0, 0.5, 1, then 0.25, 0.75, then 0.5.
        var ab = Vector3.Lerp(A, B, t);
        var bc = Vector3.Lerp(B, C, t);
        var cd = Vector3.Lerp(C, D, t);
        return Vector3.Lerp(Vector3.Lerp(ab, bc, t), Vector3.Lerp(bc, cd, t), t);
    }

    private void Draw()
    {
        if (!startPoint.Alive() || !endPoint.Alive() || !controlPointStart.Alive() || !controlPointEnd.Alive()) return;
        A = startPoint.Position;
        B = controlPointStart.Position;
        C = controlPointEnd.Position;
        D = endPoint.Position;
        // Truncated to whole segments: a fill of 0.5 gives 25 steps and 26 points, and 0 leaves
        // only A. The 0.02 step below is 1 / Segments, so the two must change together.
        var n = (int)(_fillAmount * Segments);
        _points.Clear();
        _points.Add(A);
        for (var i = 1; i <= n; i++) _points.Add(DeCasteljausAlgorithm(i * 0.02f));
        _lineRenderer?.SetPositions(_points);
    }
}
