namespace RoadDragRace;

/// <summary>The animation of a boy sitting in a racing car: the boys' shared clips, nothing more.</summary>
public class WorkerAnimationDriver : TireService_2.WorkerAnimation
{
}
