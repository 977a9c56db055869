using EnumsContainer;
using Platform.UI;

/// <summary>A variant the robot hand carries to the car; fitted when the hand puts it down.</summary>
public class BackBamperButton : DetalButton
{
    public static event Action<BackBumperType>? onClickBackBumper;

    public BackBumperType _backBumper;
    public Image? _image;
    public bool _itsDetal;

    protected override void OnCreated() => _image = GetComponent<Image>();

    public override void onClickButton()
    {
        _itsDetal = true;
        SendToHand(1, _image);
    }

    public override void SetDetal()
    {
        if (!_itsDetal) return;
        onClickBackBumper?.Invoke(_backBumper);
        PlayDetailSound("CloseHood");
        _itsDetal = false;
    }
}
