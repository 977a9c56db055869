/*
 * Starts the looping walk clip on the figures and moves each transform to the walk pose of the
 * same index at an even pace over 6 seconds.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;

/// <summary>The cut-scene's background passers-by.</summary>
public class Extras : SceneBehaviour
{
    public SkeletonFigure[] _extras = Array.Empty<SkeletonFigure>();
    public Transform[] _extarsTransform = Array.Empty<Transform>();
    public Transform[] _walkPoses = Array.Empty<Transform>();

    public void WalkFamily()
    {
        foreach (var extra in _extras) FigureClips.Play(extra, 0, "walk", true);
        // The shorter list sets the count: with 4 transforms and 3 poses, the first 3 move.
        var n = Math.Min(_extarsTransform.Length, _walkPoses.Length);
        if (n != _extarsTransform.Length || n != _walkPoses.Length)
            EngineLog.Warning("Extras: the positions and walk poses differ in number; the extra ones stay.");
        for (var i = 0; i < n; i++)
        {
            if (_extarsTransform[i] is { } t && _walkPoses[i] is { } to) Tweens.Move(t, to.Position, 6f).Eased(Ease.Linear);
        }
    }
}
