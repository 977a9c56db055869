/*
 * Runs the step in which the player picks a boy. StateStartedLogic opens the buttons and
 * subscribes ChoosePerson; a pick then stores the boy through GarageChangedBoy and completes the
 * state. EndState takes the subscription back.
 */
using Platform.Engine;
using RoadDragRace;

namespace Garage;

/// <summary>The boy choice.</summary>
public class ChooseBoyState : GarageBaseState
{
    public GarageChangedBoy? _changeBoy;
    public RoadDragRaceCharacterButtonsController? _buttonController;
    public SceneObject? _fadeScreen;
    public GarageTutorial? _tutorial;
    public Transform? _fingerPos;
    public BoysAnimationInButtonController? _boyAnimController;

    private Action<CharacterType>? _person;
    private bool _listening;

    public override void StateStartedLogic()
    {
        _boyAnimController?.StartAnimCoroutine();
        _fadeScreen?.SetActive(true);
        _buttonController?.ShowButtons();
        if (!DataStoreGarage.IsComplitedFirstCar()) _tutorial?.ShowFinger(_fingerPos, 1f);
        // Built once and reused, so entering the state again makes no new delegate.
        _person ??= ChoosePerson;
        if (_buttonController is not null) _buttonController.OnChooseCharacter += _person;
        _listening = true;
    }

    public void ChoosePerson(CharacterType type)
    {
        _tutorial?.HideFinger();
        PlayParticle();
        _changeBoy?.ChooseBoy(type);
        _fadeScreen?.SetActive(false);
        // Comes last because completion handlers run inside this call, when the choice must
        // already be applied.
        Complete(_nextState);
    }

    public void FinishAction() => Complete(_nextState);

    public override void EndState()
    {
        _tutorial?.HideFinger();
        // Lets EndState be called twice, or without a start, without touching the event.
        if (!_listening) return;
        _listening = false;
        if (_buttonController is not null) _buttonController.OnChooseCharacter -= _person;
    }
}
