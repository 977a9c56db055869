/*
 * Moves a transform along a curve through the way points when MoveSheet is called, with linear
 * easing over _walkTime seconds.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

namespace MainCatScene;

/// <summary>A paper sheet of the cut-scene, flying along its way points.</summary>
public class Sheet : SceneBehaviour
{
    public Transform[] _wayPoints = Array.Empty<Transform>();
    public Transform? _myTransform;
    public float _walkTime = 3f;

    public void MoveSheet()
    {
        var target = _myTransform ?? Transform;
        var points = new List<Vector3>(_wayPoints.Length);
        // Null entries are dropped; if none are left, the sheet stays where it is.
        foreach (var p in _wayPoints)
            if (p is not null) points.Add(p.Position);
        if (points.Count == 0) return;
        Tweens.Path(target, points, _walkTime, PathShape.CatmullRom, PathPlane.SideView2D, 10).Eased(Ease.Linear);
    }
}
