/*
 * Listens to the rev needle and fades the hint image in and out. StartHelper clears _isHelper, and
 * only OnArrowInStart sets it again, once the needle has slid back, so a climb starts the hint no
 * more than once.
 */
using Platform.Tweening;
using Platform.UI;

namespace RoadDragRace;

/// <summary>The hint over the pedal: it blinks from half a second after the needle reaches 79 % until the next drop.</summary>
public class DragRacePedalHelper : SceneBehaviour
{
    public Image? _helperImage;
    public CarDragTahometrProgressFill? _speedProgress;
    public ArrowSpeedomentr? _arrow;
    public bool _isHelper = true;
    public Tween _timeTween, _tween;

    /// <summary>
    /// Kept in fields so that OnDisabled removes the same delegates that OnEnabled added.
    /// </summary>
    private Action? _start, _stop, _can;

    public bool IsBlinking => _tween.IsActive;

    protected override void OnEnabled()
    {
        _start ??= StartHelper;
        _stop ??= StopHelper;
        _can ??= IsCanHelper;
        if (_speedProgress is null) return;
        _speedProgress.OnNeedHelper += _start;
        _speedProgress.OnStopHelper += _stop;
        _speedProgress.OnArrowInStart += _can;
    }

    protected override void OnDisabled()
    {
        if (_speedProgress is null) return;
        _speedProgress.OnNeedHelper -= _start;
        _speedProgress.OnStopHelper -= _stop;
        _speedProgress.OnArrowInStart -= _can;
    }

    public void StartHelper()
    {
        if (!_isHelper) return;
        _isHelper = false;
        _timeTween.Kill();
        // The unscaled delay also runs while game time is stopped. The fade loops without end, so
        // StopHelper or destruction has to kill it.
        _timeTween = Tweens.After(0.5f, () =>
        {
            if (_helperImage is null) return;
            _tween.Kill();
            _tween = Tweens.Fade(_helperImage, 1f, 0.4f).Eased(Ease.Linear).Looping(-1, LoopKind.Yoyo).BoundTo(this);
        }, unscaled: true).BoundTo(this);
    }

    public void StopHelper()
    {
        // The delay must go too, or a shift within that half second would let the blinking start
        // afterwards.
        _timeTween.Kill();
        _tween.Kill();
        // A killed fade leaves the image at whatever alpha it had reached, so it is hidden
        // explicitly.
        if (_helperImage is not null) _helperImage.Color = _helperImage.Color.WithAlpha(0f);
    }

    public void IsCanHelper() => _isHelper = true;

    protected override void OnDestroyed()
    {
        _timeTween.Kill();
        _tween.Kill();
    }
}
