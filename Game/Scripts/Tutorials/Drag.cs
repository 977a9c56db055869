/*
 * Moves the finger through a list of points while it shows the pressed animation. The constructors
 * all reduce their input to an array of positions, and CreateTweens turns that array into one path
 * tween with the base class's settings applied by tParams. An empty array is allowed and gives a
 * timed hold instead of a slide.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The pressed finger sliding along a path.</summary>
public class Drag : TutorialPrimitiveBase<Drag>
{
    private Tween tween;
    private Vector3[] dragPositions;
    private PathShape type;
    private PathPlane mode;

    public Drag(Vector3[] positions, float duration, PathShape type, PathPlane mode)
    {
        ArgumentNullException.ThrowIfNull(positions);
        dragPositions = FingerUtils.CopyArray(positions);
        _duration = duration;
        this.type = type;
        this.mode = mode;
    }

    public Drag(Transform[] positions, float duration, PathShape type, PathPlane mode)
        : this(Positions(positions), duration, type, mode)
    {
    }

    /// <summary>
    /// Both positions are read now, so the path stays put if the objects move afterwards.
    /// </summary>
    public Drag(Transform startTransform, Transform endTransform, float duration, PathShape type, PathPlane mode)
        : this(new[] { startTransform.Position, endTransform.Position }, duration, type, mode)
    {
    }

    public Drag(Vector3 start, Vector3 end, float duration, PathShape type, PathPlane mode)
        : this(new[] { start, end }, duration, type, mode)
    {
    }

    /// <summary>
    /// Keeps the order of the transforms, as the path is followed in that order. An empty array
    /// gives an empty result; a null array throws here, before the main constructor runs. DragNDrop
    /// uses this too.
    /// </summary>
    internal static Vector3[] Positions(Transform[] transforms)
    {
        ArgumentNullException.ThrowIfNull(transforms);
        var points = new Vector3[transforms.Length];
        for (var i = 0; i < transforms.Length; i++) points[i] = transforms[i].Position;
        return points;
    }

    public override void Kill() => FingerUtils.KillAndClear(tween);

    public override void Pause() => _finger?.Pause();

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => _finger!.SetAnimation(FingerAnimations.Tap_Down_Idle, FingerAnimations.None, true);

    protected override void CreateTweens()
    {
        if (dragPositions.Length == 0)
        {
            // Nothing to slide along: the pressed finger keeps the gesture's time where it is.
            EngineLog.Warning("A drag hint has no points; the finger holds still.");
            Kill();
            // The hold lasts as long as the slide would have, so a tutorial's timing does not
            // collapse to nothing.
            tween = tParams(Gesture(_duration));
            return;
        }
        // The finger has to stand on the first point before the path tween is built on its
        // transform.
        if (!PlaceFinger(dragPositions[0])) return;
        Kill();
        tween = tParams(Tweens.Path(_finger!.Transform, dragPositions, _duration, type, mode, 10));
    }
}
