using EnumsContainer;
using Platform.UI;

/// <summary>A variant the robot hand carries to the car; fitted when the hand puts it down.</summary>
public class ForwardBamperButton : DetalButton
{
    public static event Action<ForwardBumperType>? onClickForwardBumper;

    public ForwardBumperType _forwardT;
    public Image? _image;
    public bool _itsDetal;

    protected override void OnCreated() => _image = GetComponent<Image>();

    public override void onClickButton()
    {
        _itsDetal = true;
        SendToHand(0, _image);
    }

    public override void SetDetal()
    {
        if (!_itsDetal) return;
        onClickForwardBumper?.Invoke(_forwardT);
        PlayDetailSound("CloseHood");
        _itsDetal = false;
    }
}
