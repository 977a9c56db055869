namespace RoadDragRace;

/// <summary>Holds a racing car's animation for scene wiring.</summary>
public class CarDragRace : SceneBehaviour
{
    public CarDragRaceAnimation? _animation;

    public CarDragRaceAnimation? Animation => _animation;

    public void PlayStartAnimation() => _animation?.PlayInStartAnimation();

    public void StopStartAnimation() => _animation?.StopStartAnimation();
}
