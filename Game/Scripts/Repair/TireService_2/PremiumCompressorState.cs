/*
 * Counts OnPressed events from the compressor and ends the level at _maxCountPump.
 * StateStartedLogic subscribes Pump and EndState removes it, so presses count only between the
 * two.
 */
using Platform.Engine;
using QEL;

namespace TireService_2;

/// <summary>Pumping the flat back wheel with three presses of the premium compressor.</summary>
public class PremiumCompressorState : BaseTireServiceState
{
    public CompressorPremium? _compressorPremium;
    public GameManager? _gameManager;
    public int _maxCountPump = 3;
    public FingerController? _finger;
    public Transform? _showFingerPos;
    public int _currentPump;
    public Car? _client;

    public override void StateStartedLogic()
    {
        AudioController.PlaySound("bt_cs-60", StreamGroup.VOICE).Volume(0.9f)
            .OnComplete(() => AudioController.PlaySound("bt_cs-32", StreamGroup.VOICE).Volume(0.9f));
        _client = _gameManager?.CurrentCar;
        if (_compressorPremium is not null) _compressorPremium.OnPressed += Pump;
    }

    public void Pump()
    {
        _finger?.StopTapFinger();
        _currentPump++;
        if (_client is not null)
        {
            FigureClips.Play(_client.CarAnimation, 0, "PumpUpBackWheel2", false);
            // Queued behind the pumping clip, so the car settles back into this idle between
            // presses.
            FigureClips.Queue(_client.CarAnimation, 0, "IdleBrokenBackWheel", false);
        }
        // An exact match ends the level once: with the default of 3, presses 1 and 2 return here,
        // 3 goes on, and a fourth would only replay the clips.
        if (_currentPump != _maxCountPump) return;
        if (_client is not null) FigureClips.Queue(_client.CarAnimation, 0, "0", false);
        _compressorPremium?.HideInstrument();
        _gameManager?.GameOver();
    }

    public override void EndState()
    {
        if (_compressorPremium is not null) _compressorPremium.OnPressed -= Pump;
    }
}
