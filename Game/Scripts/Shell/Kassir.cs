using Platform.Skeleton;

/// <summary>The cashier: greets once, then idles for ever.</summary>
public class Kassir : SceneBehaviour
{
    public const string IDLE = "idel";
    public const string HI = "hi";

    public SkeletonFigure? _kassir;

    protected override void OnStarted()
    {
        var hi = FigureClips.Play(_kassir, 0, HI, false);
        FigureClips.Queue(_kassir, 0, IDLE, true, hi?.TrackTime ?? 0f);
    }
}
