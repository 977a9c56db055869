using System.Numerics;
using Platform.Gestures;
using Workshop;

/// <summary>A button of the new-part row: a press takes out its part, a release asks the bay whether it fits.</summary>
public class ChooseDetail : SceneBehaviour
{
    public int buttonID;
    public TweenPuls? _puls;
    public Vector3 startPosition;
    public string DetailID = string.Empty;
    public bool hiden;

    private Action<TouchGesture>? _start;
    private Action<TouchGesture>? _up;
    private bool _started;

    public event Action<ChooseDetail>? ButtonPress;
    public event Action? TouchUpEvent;

    public int ButtonID => buttonID;
    public TweenPuls? Puls => _puls;

    /// <summary>Its own local position, taken when it starts (or when first asked, if the bay asks earlier).</summary>
    public Vector3 StartPosition
    {
        get
        {
            if (!_started) Record();
            return startPosition;
        }
    }

    protected override void OnStarted()
    {
        if (!_started) Record();
    }

    private void Record()
    {
        _started = true;
        startPosition = Transform.LocalPosition;
    }

    protected override void OnEnabled()
    {
        _start ??= TouchStart;
        _up ??= TouchUp;
        Gestures.TouchStarted += _start;
        Gestures.TouchEnded += _up;
    }

    protected override void OnDisabled()
    {
        if (_start is not null) Gestures.TouchStarted -= _start;
        if (_up is not null) Gestures.TouchEnded -= _up;
    }

    private void TouchStart(TouchGesture g)
    {
        if (g.Picked != Owner) return;
        TutorialManager.Instance?.SwitchOff();
        _puls?.StopPuls();
        ButtonPress?.Invoke(this);
    }

    private void TouchUp(TouchGesture g)
    {
        if (g.Picked != Owner) return;
        TouchUpEvent?.Invoke();
    }
}
