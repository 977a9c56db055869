/*
 * Drives an image's fill amount and announces the shown value through OnValueChanged. Normally
 * SetValue does both at once and ignores a repeated value. With _useTimeLagFix it only records the
 * value, and the LagFix routine started in OnStarted publishes it every _timeFix seconds.
 */
using System.Collections;
using Platform.Engine;
using Platform.UI;

namespace ConceptTavolin.Base.UI;

/// <summary>A fill-image progress bar; values that arrive too often can be collected and shown on a timer.</summary>
public class UIProgressbar : SceneBehaviour
{
    public static UIProgressbar? Instance;

    public event Action<float>? OnValueChanged;

    public Image? _mainImage;
    public bool _useTimeLagFix;
    public bool _useBigger = true;
    public float _timeFix = 0.05f;
    /// <summary>
    /// Differs from 0, so the SetValue(0f) in OnCreated passes the equality test and draws an empty
    /// bar.
    /// </summary>
    public float _lastProgress = 0.01f;
    public bool _saveFixed;

    protected override void OnCreated()
    {
        Instance = this;
        SetValue(0f);
    }

    protected override void OnStarted()
    {
        if (_useTimeLagFix) StartRoutine(LagFix());
    }

    public UIProgressbar SetValue(float val)
    {
        if (_useTimeLagFix)
        {
            // The first value of an interval replaces the old one, even a larger one; later ones
            // must beat it. With _useBigger, 0.2, 0.5 and 0.3 in one interval show 0.5.
            if (!_saveFixed)
            {
                _lastProgress = val;
                _saveFixed = true;
            }
            else if (_useBigger ? val > _lastProgress : val < _lastProgress)
            {
                _lastProgress = val;
            }
            return this;
        }
        if (val == _lastProgress) return this;
        _lastProgress = val;
        if (_mainImage is not null) _mainImage.FillAmount = val;
        OnValueChanged?.Invoke(val);
        return this;
    }

    private IEnumerator LagFix()
    {
        var wait = new WaitSeconds(_timeFix);
        while (true)
        {
            yield return wait;
            // Opens a new interval. The kept value is published even if none arrived.
            _saveFixed = false;
            if (_mainImage is not null) _mainImage.FillAmount = _lastProgress;
            OnValueChanged?.Invoke(_lastProgress);
        }
    }
}
