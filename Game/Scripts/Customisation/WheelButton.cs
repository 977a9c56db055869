using EnumsContainer;
using Platform.UI;

/// <summary>A variant the robot hand carries to the car; fitted when the hand puts it down.</summary>
public class WheelButton : DetalButton
{
    public static event Action<WheelType>? onClickWheelButton;

    public WheelType _wheelT;
    public Image? _image;
    public bool _itsDetal;

    protected override void OnCreated() => _image = GetComponent<Image>();

    public override void onClickButton()
    {
        _itsDetal = true;
        SendToHand(3, _image);
    }

    public override void SetDetal()
    {
        if (!_itsDetal) return;
        onClickWheelButton?.Invoke(_wheelT);
        PlayDetailSound("koleso 2");
        _itsDetal = false;
    }
}
