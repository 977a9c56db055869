using Platform.Physics2D;
using Platform.Skeleton;

namespace RoadNew;

/// <summary>A wheel's splash: plays once when the wheel meets a puddle.</summary>
public class WheelWaterCollision : SceneBehaviour, ITriggerHandler2D
{
    public SkeletonFigure? _skeleton;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadWater>() is not null) FigureClips.Play(_skeleton, 0, "idle", false);
    }
}
