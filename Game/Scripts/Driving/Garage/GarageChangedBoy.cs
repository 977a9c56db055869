/*
 * Switches the boys so that only the chosen one is active, and stores his type. The choice comes
 * from the change button while this is enabled, or from a garage state calling ChooseBoy directly.
 */
using Platform.Rendering;

namespace Garage;

/// <summary>Shows the chosen boy beside the car and stores him.</summary>
public class GarageChangedBoy : SceneBehaviour
{
    public List<GarageCharacter> _boys = new();
    public GarageChangeBoyButton? _changeButton;
    public ParticleEmitter? _changeParticle;
    public GarageCharacter? _choosedCharacter;

    private Action<RoadDragRace.CharacterType>? _choose;

    protected override void OnEnabled()
    {
        _choose ??= ChooseBoy;
        if (_changeButton is not null) _changeButton.OnNeedChangeBoy += _choose;
    }

    protected override void OnDisabled()
    {
        if (_changeButton is not null) _changeButton.OnNeedChangeBoy -= _choose;
    }

    public void ChooseBoy(RoadDragRace.CharacterType characterType)
    {
        // The loop runs to the end so that the boys after the match are hidden too. If none
        // matches, all are hidden and the stored choice stays.
        foreach (var boy in _boys)
        {
            boy.Owner.SetActive(false);
            if (boy.CharacterT != characterType) continue;
            _changeParticle?.Play();
            _choosedCharacter = boy;
            boy.Owner.SetActive(true);
            boy.PlayReactionAnimation();
            DataStoreBoys.SaveBoy((int)characterType);
        }
    }

    /// <summary>
    /// Falls back to the first boy before any choice, or null if there are none.
    /// </summary>
    public GarageCharacter? GetCharacter() => _choosedCharacter ?? _boys.FirstOrDefault();
}
