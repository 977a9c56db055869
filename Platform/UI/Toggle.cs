namespace Platform.UI;

/// <summary>
/// An on/off control: a click flips it, its check graphic shows while it is on, and its listeners hear each
/// real change. In a toggle group switching one on switches the others off, and a group that does not allow
/// switching off keeps its last toggle on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on (the check mark).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            if (_graphic is not null && _graphic != value) _graphic.ExtraAlpha = 1f;
            _graphic = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is null || !IsActiveAndEnabled) return;
            value.Register(this);
            if (_isOn) value.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Changes the state without telling the listeners (to show a stored state, for example).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group is { } g && g.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            if (_isOn || (!g.AnyTogglesOn() && !g.AllowSwitchOff))
            {
                var changed = !_isOn;
                _isOn = true;
                g.NotifyToggleOn(this, notify);
                if (changed)
                {
                    // The group refused to switch its last toggle off: nothing changed.
                    ShowState();
                    return;
                }
            }
        }
        ShowState();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    private void ShowState()
    {
        if (_graphic is not null && !_graphic.IsDestroyed) _graphic.ExtraAlpha = _isOn ? 1f : 0f;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        if (_group is { } g)
        {
            g.Register(this);
            if (_isOn) g.NotifyToggleOn(this, true);
        }
        ShowState();
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        _group?.Unregister(this);
    }
}
