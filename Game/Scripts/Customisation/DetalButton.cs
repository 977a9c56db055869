/*
 * Splits a variant's fitting into a press and a later placement. A press runs the subclass's
 * onClickButton, which can pass its image to the hand through SendToHand, and raises the shared
 * OnClick. When RoboHandController raises onAnimComplicit, SetDetal runs on every enabled button,
 * so a subclass must remember whether it was the one pressed, as BackBamperButton does with
 * _itsDetal.
 */
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>Base of the variant buttons: its own step on press, then the shared press event.</summary>
public class DetalButton : SceneBehaviour
{
    public static event Action? OnClick;
    public static event Action<int, Image?>? onSetDetal;

    public Button? _detalBTN;

    private Action? _own, _click, _set;
    private Action<bool>? _interactable;

    protected override void OnEnabled()
    {
        // Kept in a field because a lambda written again in OnDisabled would be a different
        // delegate and would remove nothing.
        _own ??= () => onClickButton();
        _click ??= ClickButton;
        _set ??= () => SetDetal();
        _interactable ??= Interactable;
        _detalBTN?.OnClick.AddListener(_own);
        _detalBTN?.OnClick.AddListener(_click);
        RoboHandController.onAnimComplicit += _set;
        RoboHandController.onHideButton += _interactable;
    }

    protected override void OnDisabled()
    {
        if (_own is not null) _detalBTN?.OnClick.RemoveListener(_own);
        if (_click is not null) _detalBTN?.OnClick.RemoveListener(_click);
        RoboHandController.onAnimComplicit -= _set;
        RoboHandController.onHideButton -= _interactable;
    }

    public virtual void onClickButton() { }

    public virtual void SetDetal() { }

    public void ClickButton() => OnClick?.Invoke();

    public void Interactable(bool state)
    {
        if (_detalBTN is not null) _detalBTN.Interactable = state;
    }

    public void PlayDetailSound(string name)
    {
        AudioControllerBase.StopSound(name);
        AudioController.PlaySound(name, StreamGroup.FX).Volume(0.9f);
    }

    /// <summary>
    /// An event can be raised only inside its declaring class, so subclasses need this method to
    /// reach onSetDetal.
    /// </summary>
    protected static void SendToHand(int position, Image? image) => onSetDetal?.Invoke(position, image);
}
