/*
 * Plays one of two skeleton clips on the worker and, for a walk, also turns the figure and slides
 * this object's transform to the target position at an even pace.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

namespace Tuning;

/// <summary>The workshop's worker, who nods the order through and walks off to fetch the parts.</summary>
public class Worker : SceneBehaviour
{
    public SkeletonFigure? skeletonAnimationWorker;

    public void Okay() => FigureClips.Play(skeletonAnimationWorker, 0, "Dorvel&Giraffe/okay", false);

    public void Move(int scaleX, Transform pos, float speed)
    {
        if (skeletonAnimationWorker.Alive())
        {
            var t = skeletonAnimationWorker.Transform;
            // The absolute value drops the present facing, so the sign of scaleX alone decides it:
            // from -0.5, a 1 gives 0.5 and a -1 gives -0.5.
            t.LocalScale = new Vector3(scaleX * MathF.Abs(t.LocalScale.X), t.LocalScale.Y, t.LocalScale.Z);
        }
        FigureClips.Play(skeletonAnimationWorker, 0, "Dorvel&Giraffe/Walk2", true);
        Tweens.Move(Transform, pos.Position, speed).Eased(Ease.Linear).BoundTo(this);
    }
}
