using System.Numerics;

/// <summary>A cogwheel level's start point and axles.</summary>
public class LevelInfoCogwheel : SceneBehaviour
{
    public Vector3 startPosition;
    public List<AxisController> axis = new();

    public Vector3 StartPosition => startPosition;
}
