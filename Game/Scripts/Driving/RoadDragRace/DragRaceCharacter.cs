using Platform.Rendering;
using TireService_2;

namespace RoadDragRace;

/// <summary>A boy sitting in a racing car, with the icon of his distance bar.</summary>
public class DragRaceCharacter : SceneBehaviour
{
    public CharacterType _characterType;
    public WorkerAnimation? _workerAnim;
    public Sprite? _iconSprite;

    public CharacterType CharType => _characterType;

    public WorkerAnimation? Animation => _workerAnim;

    public Sprite? IconSprite => _iconSprite;
}
