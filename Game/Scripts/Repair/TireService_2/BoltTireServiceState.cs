/*
 * Reacts to a chosen tool rather than to its own start: SetInstrument places the matching
 * instruments and, for the jack, brings up the valve and the progress bar.
 */
using Game.Custom;
using Platform.Engine;
using TireService;

namespace TireService_2;

/// <summary>An older tool step; no state asks for it.</summary>
public class BoltTireServiceState : BaseTireServiceState
{
    public SceneObject? _jacksBlock;
    public SceneObject[] _jacsUI = Array.Empty<SceneObject>();
    public InstrumentBase[] _jacs = Array.Empty<InstrumentBase>();
    public TireServiceUIController? _uiController;
    public Valve? _valve;
    public DefaultMovePanel? _valveMover;
    public Car? _client;

    public override void StateStartedLogic() { }

    public override void EndState() => _valveMover?.Hide();

    public void SetInstrument(InstrumentType instrumentType)
    {
        foreach (var jack in _jacs)
            if (jack.InstrumentT == instrumentType) jack.SetPosInstrument();
        if (instrumentType == InstrumentType.Jack)
        {
            _valveMover?.Show();
            // False selects the valve's right arrow.
            _valve?.ShowArrow(false);
            _uiController?.ShowProgressBar();
        }
        // Runs for whichever type was passed, even when no instrument in _jacs matched.
        _uiController?.HidePanelInstument();
    }
}
