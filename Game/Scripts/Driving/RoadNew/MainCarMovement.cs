/*
 * Moves a car between three lanes by tweening its y, while its x is left to whatever drives it.
 * TriggerEntered remembers the lane of the last road strip the car's trigger met; MoveUp and
 * MoveDown use that lane to pick the next lane point, and ChangeStip starts the slide and the tilt
 * together. The lane points must be set before a move is asked for, since a missing one only logs
 * a warning and the car stays in its lane.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

namespace RoadNew;

/// <summary>Lane changes of a car: one lane up or down when the lane beside it is free, with a short tilt.</summary>
public class MainCarMovement : SceneBehaviour, ITriggerHandler2D
{
    public const float MoveDuration = 0.2f;

    public RoadStripT _roadStripType = RoadStripT.Up;
    public Transform? _centrePoint;
    public Transform? _upPoint;
    public Transform? _downPoint;
    public Transform? _myTransform;
    public CheckFreeRoad? _upCheckRoad;
    public CheckFreeRoad? _downCheckRoad;
    private Tween _moveTween;
    private Tween _tiltTween;

    public RoadStripT RoadStripType => _roadStripType;

    public void InitChangePoints(Transform? up, Transform? down, Transform? centre)
    {
        _upPoint = up;
        _downPoint = down;
        _centrePoint = centre;
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadStrip>() is not { } strip) return;
        EngineLog.Info(other.Owner.Name);
        _roadStripType = strip.RoadStripType;
    }

    /// <summary>
    /// The sensor only tells whether the lane is blocked. The edge of the road comes from the
    /// switch, which has no case for Up, so a car in the top lane starts no move.
    /// </summary>
    public void MoveUp()
    {
        KillTween();
        if (!Free(_upCheckRoad)) return;
        switch (_roadStripType)
        {
            case RoadStripT.Down: ChangeStip(_centrePoint, 7f); break;
            case RoadStripT.Centre: ChangeStip(_upPoint, 7f); break;
        }
    }

    public void MoveDown()
    {
        KillTween();
        if (!Free(_downCheckRoad)) return;
        switch (_roadStripType)
        {
            case RoadStripT.Up: ChangeStip(_centrePoint, -7f); break;
            case RoadStripT.Centre: ChangeStip(_downPoint, -4f); break;
        }
    }

    public void KillTween()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
        if (_tiltTween.IsActive) _tiltTween.Kill();
    }

    /// <summary>The last tilt asked for, in degrees, for tests and effects.</summary>
    public float LastTilt { get; private set; }

    private void ChangeStip(Transform? target, float tilt)
    {
        if (!target.Alive())
        {
            EngineLog.Warning($"MainCarMovement '{Name}' has no lane point to move to.");
            return;
        }
        // The tilt is set at once and then eased back to level over the same 0.2 s as the slide.
        // For example, 7 degrees becomes about 0.122 radians.
        var t = Moved;
        t.LocalRotation = Quaternion.Identity;
        _moveTween = Tweens.MoveY(t, target!.Position.Y, MoveDuration).BoundTo(this);
        LastTilt = tilt;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        _tiltTween = Tweens.RotateLocal(t, Quaternion.Identity, MoveDuration).BoundTo(this);
    }

    private Transform Moved => _myTransform ?? Transform;

    /// <summary>
    /// A car without a living sensor counts the lane as free.
    /// </summary>
    private static bool Free(CheckFreeRoad? sensor) => !sensor.Alive() || sensor!.IsFreeRoad;
}
