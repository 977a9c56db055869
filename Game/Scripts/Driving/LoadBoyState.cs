using Garage;
using Platform.Engine;
using RoadDragRace;

/// <summary>Later visits: shows the stored boy beside the car, sets up the change-boy button and goes on.</summary>
public class LoadBoyState : GarageBaseState
{
    public List<GarageCharacter> _boys = new();
    public GarageCharacter? _choosedCharacter;
    public GarageChangeBoyButton? _changeButton;

    public override void StateStartedLogic()
    {
        // Without a stored boy (a save from before the boy choice) the shown one is the boy the store gives, so
        // the garage still goes on.
        if (!DataStoreBoys.IsHaseKey()) EngineLog.Warning("LoadBoyState: no \"KEY_BOYS\" stored; Tuli is shown.");
        LoadBoy();
        if (_changeButton is not null && _choosedCharacter is not null)
        {
            _changeButton.Owner.SetActive(true);
            _changeButton.Init(_choosedCharacter.CharacterT);
        }
        FinishAction();
    }

    public void LoadBoy()
    {
        var stored = RoadDragRaceCharacterController.StoredBoy();
        foreach (var boy in _boys)
        {
            if (boy.CharacterT != stored) continue;
            _choosedCharacter = boy;
            boy.Owner.SetActive(true);
            boy.LoadBoy();
            boy.GarageAnimation?.PlayIdleAnimation();
        }
    }

    public void FinishAction()
    {
        _choosedCharacter?.PlayReactionAnimation();
        SetCompleteState();
    }

    public override void EndState() { }
}
