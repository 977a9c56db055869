/*
 * Runs the start lights as a routine that moves the lit lamp along _lights and announces its
 * beginning and end through static events. StartCountDown stops a routine still running first, so
 * two never switch the lamps together, and does nothing more on an inactive object.
 */
using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using QEL;

namespace RoadDragRace;

/// <summary>The start lights: a beep and the next light every 0.8 s, then green with the horn.</summary>
public class DragRaceCountdownLight : SceneBehaviour
{
    public const string BeepSound = "Beep_Race";
    public const string HornSound = "horn";

    /// <summary>
    /// Being static, these events outlive the scene, so listeners must detach themselves.
    /// </summary>
    public static event Action? OnFinishedCountDown;
    public static event Action? OnLight;

    public List<SpriteRenderer> _lights = new();
    public bool _isGreenTraffic;
    public Routine? _coroutine;

    public bool IsGreenTraffic => _isGreenTraffic;

    public void StartCountDown()
    {
        StopCountDown();
        if (IsActiveAndEnabled) _coroutine = StartRoutine(CountDown());
    }

    public void StopCountDown()
    {
        if (_coroutine is not null) StopRoutine(_coroutine);
        _coroutine = null;
    }

    public IEnumerator CountDown()
    {
        OnLight?.Invoke();
        var current = 0;
        var wait = new WaitSeconds(0.8f);
        // Three lights give two beeps and green after about 1.6 s; with one or none, green comes
        // at once.
        while (current < _lights.Count - 1)
        {
            AudioController.PlaySound(BeepSound, StreamGroup.FX, 0.5f);
            yield return wait;
            _lights[current].Enabled = false;
            _lights[current + 1].Enabled = true;
            current++;
        }
        _isGreenTraffic = true;
        AudioController.PlaySound(HornSound, StreamGroup.FX, 0.4f);
        OnFinishedCountDown?.Invoke();
        _coroutine = null;
    }

    protected override void OnDestroyed() => StopCountDown();
}
