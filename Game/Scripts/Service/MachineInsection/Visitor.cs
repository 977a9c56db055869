using Platform.Skeleton;

namespace MachineInsection;

/// <summary>A customer who comes for the car at the end and cheers.</summary>
public class Visitor : SceneBehaviour
{
    public const string Joy = "joy1";

    public SkeletonFigure? visitor;
    public VisitorType visitorT;

    public VisitorType VisitorT
    {
        get => visitorT;
        set => visitorT = value;
    }

    protected override void OnEnabled() => GameManager.onHappyVisiter += HappyVisiter;

    protected override void OnDisabled() => GameManager.onHappyVisiter -= HappyVisiter;

    public void HappyVisiter() => FigureClips.Play(visitor, 0, Joy, true);
}
