using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;

namespace Tuning;

/// <summary>Keeps its object on a bone of a figure, so a held picture travels with the robot hand's gripper.</summary>
internal sealed class BoneFollower : SceneBehaviour
{
    public SkeletonFigure? figure;
    public string bone = string.Empty;

    protected override void OnLateUpdate()
    {
        if (figure is not { IsValid: true }) return;
        var p = figure.Pose.BonePosition(bone);
        var world = figure.Transform.TransformPoint(new Vector3(p, 0f));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
