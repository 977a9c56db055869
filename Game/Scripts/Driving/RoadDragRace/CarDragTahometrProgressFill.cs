/*
 * Drives a percent from 0 upward while _isRotate is set and mirrors it as a 0 to 1 fill. On the
 * way up it raises events for the hint, the gear change and the tutorial, each held back by a flag
 * so that it does not repeat every frame. ChangeZone slows the rise and calls ResetProgress, which
 * slides the fill back, re-arms the hint and gear flags, and starts the climb again. SetInGoodZone
 * ends that cycle by filling up to the end.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace RoadDragRace;

/// <summary>
/// A car's rev needle: a fill whose percent rises at its own speed; it enables the pedal above 70 %, blinks the
/// hint at 79 %, drops low after each shift and rises a little slower after every zone change.
/// </summary>
public class CarDragTahometrProgressFill : SceneBehaviour
{
    public event Action? OnNeedChangeGear;
    public event Action? OnArrowInStart;
    public event Action? OnStopHelper;
    public event Action? OnNeedTutorial;
    public event Action? OnNeedHelper;

    public float _speed = 8f;
    public int _procentSlowSpeed = 20;
    public Image? _progressFill;
    public Image? _light;
    public float _minPercnetValue = 70f;
    public bool _isPlayLight;
    public bool _isNeedTutorial;
    public bool _isCallAction;
    public float _addValueFill;
    public Tween _finishTween, _lightTween, _resetTween, _rotateToPercentTween;
    public bool _isNeedChangeZone = true;
    public float _currentSpeed = 8f;
    public bool _isRotate;
    public float _percent;

    public float Percent => _percent;

    public bool IsRotate => _isRotate;

    protected override void OnCreated() => _currentSpeed = _speed;

    protected override void OnUpdate()
    {
        if (_isRotate) RotateRight();
    }

    public void RotateRight()
    {
        _percent += _currentSpeed * Timing.Delta;
        SetFill(_percent / 100f);
        if (_percent >= 79f && !_isPlayLight)
        {
            _isPlayLight = true;
            OnNeedHelper?.Invoke();
        }
        NeedChangeGear();
        NeedTutorial();
    }

    public void NeedChangeGear()
    {
        // The flag limits the event to once per climb, and ResetProgress clears it. At exactly 70
        // nothing happens yet; the value has to pass it.
        if (_percent <= _minPercnetValue || _isCallAction) return;
        _isCallAction = true;
        OnNeedChangeGear?.Invoke();
    }

    public void NeedTutorial()
    {
        if (_percent <= _minPercnetValue || _isNeedTutorial) return;
        // Unlike _isCallAction, this flag is not cleared by ResetProgress, so later climbs do not
        // raise the tutorial again.
        _isNeedTutorial = true;
        OnNeedTutorial?.Invoke();
    }

    public void RotateToPercent(int percent)
    {
        _rotateToPercentTween.Kill();
        _percent = percent;
        _rotateToPercentTween = FillTo(percent / 100f, 0.7f);
    }

    public void StopRotateToPercent() => _rotateToPercentTween.Kill();

    public void StartAddProgress() => _isRotate = true;

    public void StopProgress() => _isRotate = false;

    public void SetInGoodZone()
    {
        _lightTween.Kill();
        // From here ChangeZone returns at once, so a later shift cannot pull the fill back down.
        _isNeedChangeZone = false;
        _isRotate = false;
        _isPlayLight = true;
        _finishTween = FillTo(1f, 1f).Eased(Ease.Linear);
    }

    public void ChangeZone()
    {
        if (!_isNeedChangeZone) return;
        OnStopHelper?.Invoke();
        // The cut is taken from the current speed, so it compounds: at 20 percent, 8 becomes 6.4
        // and then 5.12.
        _currentSpeed -= _currentSpeed / 100f * _procentSlowSpeed;
        ResetProgress();
    }

    public virtual void ResetProgress()
    {
        // Rotation is off during the slide back, so a second call in that time does not pick
        // another low value.
        if (!_isRotate) return;
        _lightTween.Kill();
        if (_light is not null) _light.Color = _light.Color.WithAlpha(0f);
        _isPlayLight = false;
        OnStopHelper?.Invoke();
        _isRotate = false;
        // The percent jumps to its new value now while the fill takes 0.2 s to get there; both
        // agree when rotation resumes, so the needle does not skip.
        _percent = Rng.Range(10, 25);
        _resetTween.Kill();
        _resetTween = FillTo(_percent / 100f, 0.2f).WhenCompleted(() =>
        {
            _isRotate = true;
            OnArrowInStart?.Invoke();
        });
        _isCallAction = false;
    }

    /// <summary>
    /// Tweens start from the fill last shown, not from _percent, which callers may already have set
    /// to the target.
    /// </summary>
    private Tween FillTo(float amount, float duration) =>
        Tweens.Float(() => _addValueFill, SetFill, amount, duration).BoundTo(this);

    private void SetFill(float amount)
    {
        _addValueFill = amount;
        if (_progressFill is not null) _progressFill.FillAmount = amount;
    }

    protected override void OnDestroyed()
    {
        _resetTween.Kill();
        _lightTween.Kill();
        _finishTween.Kill();
    }
}
