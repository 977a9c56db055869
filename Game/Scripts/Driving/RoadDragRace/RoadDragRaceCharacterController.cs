using Platform.Engine;

namespace RoadDragRace;

/// <summary>Seats the stored boy in the child's car and the other boy in the rival's.</summary>
public class RoadDragRaceCharacterController : SceneBehaviour
{
    public List<DragRaceCharacter> _enemyBoys = new();
    public List<DragRaceCharacter> _playerBoys = new();
    public DragRaceCharacter? _enemy, _player;

    public DragRaceCharacter? Enemy => _enemy;

    public DragRaceCharacter? Player => _player;

    public void SetBoys()
    {
        var stored = StoredBoy();
        foreach (var boy in _enemyBoys)
        {
            if (boy.CharType == stored) continue;
            boy.Owner.SetActive(true);
            _enemy = boy;
        }
        foreach (var boy in _playerBoys)
        {
            if (boy.CharType != stored) continue;
            boy.Owner.SetActive(true);
            _player = boy;
        }
    }

    /// <summary>The stored boy; a value that is no boy (a damaged save) seats Tuli, so each car has one boy.</summary>
    public static CharacterType StoredBoy()
    {
        var value = DataStoreBoys.LoadBoy();
        if (Enum.IsDefined(typeof(CharacterType), value)) return (CharacterType)value;
        EngineLog.Warning($"RoadDragRaceCharacterController: \"KEY_BOYS\" holds {value}, which is no boy; Tuli drives.");
        return CharacterType.Tuli;
    }
}
