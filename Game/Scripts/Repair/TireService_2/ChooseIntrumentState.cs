/*
 * Offers the tools that suit the damage and turns the chosen one into the next state. Starting the
 * state subscribes to the icons and their drag items, shows the jack or compressor block and
 * queues a drag hint. An icon's click event then runs SetInstrument, which places the tool, asks
 * for the matching state and reports the tool to the manager. EndState removes the same handlers
 * and hides the panel.
 */
using Custom;
using Platform.Engine;
using QEL;

namespace TireService_2;

/// <summary>The tool choice: the child drags a tool icon onto the car.</summary>
public class ChooseIntrumentState : BaseTireServiceState
{
    public TireServiceInstrumentUI[] _instrumentUI = Array.Empty<TireServiceInstrumentUI>();
    public InstrumentBase[] _instruments = Array.Empty<InstrumentBase>();
    public MoveUIItem[] _moveUIItemInstumets = Array.Empty<MoveUIItem>();
    public TireServiceUIController? _uiController;
    public GameManager? _gameManager;
    public SceneObject? _comressorsBlock;
    public SceneObject? _jacksBlock;
    public FingerController? _finger;
    public Transform? _startFingerPos;
    public Transform? _endFingerPos;
    public InstrumentBase? _currentInstrument;

    public override void StateStartedLogic()
    {
        foreach (var icon in _instrumentUI)
        {
            icon.OnStartDrag += StopFinger;
            icon.OnClickInstrument += SetInstrument;
        }
        foreach (var item in _moveUIItemInstumets) item.OnTupDown += StopFinger;
        InitIstrumentBlock();
        _uiController?.ShowPanelInstrument();
        if (_finger is not null && _startFingerPos is not null && _endFingerPos is not null)
            _finger._dragRoutine = _finger.StartRoutine(_finger.IEStartDragFinger(_startFingerPos, _endFingerPos, 1f));
    }

    public void InitIstrumentBlock()
    {
        // Pump damage gets the compressors; wheel damage, bolt damage and a missing manager get
        // the jacks.
        if (_gameManager?.BrokenT == BrokenType.Pump) _comressorsBlock?.SetActive(true);
        else _jacksBlock?.SetActive(true);
    }

    public void StopFinger() => _finger?.StopDragFinger();

    public void SetInstrument(InstrumentType instrumentType)
    {
        StopFinger();
        foreach (var instrument in _instruments)
        {
            // The loop does not stop at a match: every tool of the type is placed, and the last
            // one stays current.
            if (instrument.InstrumentT != instrumentType) continue;
            _currentInstrument = instrument;
            instrument.SetPosInstrument();
            AudioController.PlaySound("donkrat 2", StreamGroup.FX).Volume(0.9f);
        }
        // The plain and premium tools of a kind lead to different states; a type outside these
        // four leaves the state as it is.
        switch (instrumentType)
        {
            case InstrumentType.Jack: ChangeState(StateType.MoveUpCar); break;
            case InstrumentType.JackPremium: ChangeState(StateType.PremiumJackUpCar); break;
            case InstrumentType.Compressor: ChangeState(StateType.Pump); break;
            case InstrumentType.CompressorPremium: ChangeState(StateType.PremiumCompressorState); break;
        }
        if (_gameManager is not null && _currentInstrument is not null) _gameManager.SetCurrentInstrument(_currentInstrument);
    }

    public override void EndState()
    {
        foreach (var icon in _instrumentUI)
        {
            icon.OnStartDrag -= StopFinger;
            icon.OnClickInstrument -= SetInstrument;
        }
        foreach (var item in _moveUIItemInstumets) item.OnTupDown -= StopFinger;
        _uiController?.HidePanelInstument();
    }
}
