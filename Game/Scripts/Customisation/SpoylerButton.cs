using EnumsContainer;
using Platform.UI;

/// <summary>A variant the robot hand carries to the car; fitted when the hand puts it down.</summary>
public class SpoylerButton : DetalButton
{
    public static event Action<SpoylerType>? onClickSpoyler;

    public SpoylerType _spoylerT;
    public Image? _image;
    public bool _itsDetal;

    protected override void OnCreated() => _image = GetComponent<Image>();

    public override void onClickButton()
    {
        _itsDetal = true;
        SendToHand(2, _image);
    }

    public override void SetDetal()
    {
        if (!_itsDetal) return;
        onClickSpoyler?.Invoke(_spoylerT);
        PlayDetailSound("CloseHood");
        _itsDetal = false;
    }
}
