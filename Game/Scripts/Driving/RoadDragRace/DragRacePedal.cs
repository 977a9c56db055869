/*
 * Passes button clicks on as a static event and then locks the button until EnablePedal is called.
 * The listener is attached only while the component is enabled.
 */
using Platform.UI;

namespace RoadDragRace;

/// <summary>The pedal: every press is announced once and leaves the button untappable until something enables it again.</summary>
public class DragRacePedal : SceneBehaviour
{
    public static event Action? OnClickPedal;

    public Button? _button;

    private Action? _click;

    public bool IsEnabled => _button?.Interactable == true;

    protected override void OnEnabled()
    {
        _click ??= Click;
        _button?.OnClick.AddListener(_click);
    }

    protected override void OnDisabled()
    {
        if (_click is not null) _button?.OnClick.RemoveListener(_click);
    }

    public void Click()
    {
        // Listeners run before the lock, so one that enables the pedal during this call is
        // overruled by the next line.
        OnClickPedal?.Invoke();
        DisablePedal();
    }

    public void EnablePedal()
    {
        if (_button is not null) _button.Interactable = true;
    }

    public void DisablePedal()
    {
        if (_button is not null) _button.Interactable = false;
    }
}
