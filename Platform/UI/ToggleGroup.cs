using Platform.Engine;

namespace Platform.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, exactly one once it has started.</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on) t.Set(false, notify);
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Switches every toggle off, even when the group does not allow it otherwise.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in _toggles.ToArray()) t.Set(false, notify);
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    /// <summary>Without switching off allowed, one toggle is on: the first one when none is, the first of several when more are.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
            return;
        }
        var first = GetFirstActiveToggle();
        if (first is not null) NotifyToggleOn(first, true);
    }

    // A copied group starts empty: its toggles join it when they are enabled.
    internal override void ResetEngineState() => _toggles = new List<Toggle>();

    protected internal override void OnStarted() => EnsureValidState();

    protected internal override void OnEnabled()
    {
        if (HasStarted) EnsureValidState();
    }
}
