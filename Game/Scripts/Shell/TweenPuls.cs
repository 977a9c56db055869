using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;

/// <summary>Pulses an object's scale in bursts: 3 s of pulsing, 3 s of rest, until stopped.</summary>
public class TweenPuls : SceneBehaviour
{
    // Kept, so an object waiting for attention allocates nothing.
    private static readonly WaitSeconds ThreeSeconds = new(3f);

    public Tween _tween;
    public Vector3 _startScale = Vector3.One;
    public Routine? _pulsCoroutine;
    private bool _scaleRecorded;

    // The resting scale is taken at start, or at a first pulse asked for before it, so an early pulse never
    // restores a scale that was never recorded.
    protected override void OnStarted() => RecordScale();

    public void StartPuls(float scaleValue)
    {
        RecordScale();
        StopPuls();
        _pulsCoroutine = StartRoutine(Puls(scaleValue));
    }

    public void StopPuls()
    {
        if (_pulsCoroutine is not null)
        {
            StopRoutine(_pulsCoroutine);
            _pulsCoroutine = null;
        }
        if (_tween.IsActive) _tween.Kill();
        RecordScale();
        Transform.LocalScale = _startScale;
    }

    private void RecordScale()
    {
        if (_scaleRecorded) return;
        _scaleRecorded = true;
        _startScale = Transform.LocalScale;
    }

    private IEnumerator Puls(float v)
    {
        while (true)
        {
            _tween = Tweens.Scale(Transform, new Vector3(v), 0.4f).Eased(Ease.Linear).Looping(-1, LoopKind.Yoyo).BoundTo(this);
            yield return ThreeSeconds;
            Transform.LocalScale = _startScale;
            if (_tween.IsActive) _tween.Kill();
            yield return ThreeSeconds;
        }
    }
}
