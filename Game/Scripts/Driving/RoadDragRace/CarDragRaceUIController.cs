using Game.Custom;

namespace RoadDragRace;

/// <summary>Holds the race's main panels and the boy buttons for scene wiring.</summary>
public class CarDragRaceUIController : SceneBehaviour
{
    public List<DefaultMovePanel> _mainUIElement = new();
    public RoadDragRaceCharacterButtonsController? _buttonsController;
}
