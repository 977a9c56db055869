using System.Numerics;
using Platform.Engine;

namespace RoadDragRace;

/// <summary>The dial's needle: 125 degrees at standstill, -120 at <see cref="maxSpeed"/> and above.</summary>
public class CarDragRaceSpeedometr : SceneBehaviour
{
    public Transform? _arrowParent;
    public float _minRotateZ = 125f;
    public float _maxRotateZ = -120f;
    public float maxSpeed = 140f;

    public void RotateArrow(float speed)
    {
        if (_arrowParent is null) return;
        var z = _minRotateZ + (_maxRotateZ - _minRotateZ) * Math.Clamp(speed / maxSpeed, 0f, 1f);
        _arrowParent.LocalRotation = Angles.FromZ(z);
    }

    /// <summary>The needle's angle now, in degrees.</summary>
    public float ArrowZ => _arrowParent is null ? 0f : Angles.Normalize(Angles.ToEuler(_arrowParent.LocalRotation).Z);
}
