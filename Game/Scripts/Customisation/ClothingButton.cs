using EnumsContainer;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;
using SO;

/// <summary>
/// One item of a dressing room: an owned item is worn at a tap; an item not yet owned is bought with the room's
/// coins when the wallet holds its price, and worn. Too few coins: only the click.
/// </summary>
public class ClothingButton : SceneBehaviour
{
    /// <summary>An item is to be worn: its slot and variant index.</summary>
    public static event Action<ClothingType, int>? OnClick;

    /// <summary>The clothes are about to change (the praise listens).</summary>
    public static event Action? OnChangeClothing;

    public СlothingShop? _clothing;
    public Button? _myButton;
    public CoinsSystem? _coinsSystem;
    public UIText? _price;
    public bool _isBuy;
    public Image? _coinsImage;
    public ParticleEmitter? _poofParticle;
    public Transform? _particlePos;

    protected override void OnEnabled()
    {
        _myButton?.OnClick.AddListener(ClickButton);
        if (_clothing is null)
        {
            EngineLog.Warning($"ClothingButton '{Name}' sells nothing.");
            return;
        }
        if (_price is not null) _price.Text = _clothing.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetBuyState();
    }

    protected override void OnDisabled() => _myButton?.OnClick.RemoveListener(ClickButton);

    public void SetBuyState()
    {
        if (_isBuy)
        {
            EnableBuyViewButton();
            return;
        }
        if (_clothing is not null && DataStore.LoadClothing.LoadShopBuy(_clothing.NameSave) == 1)
        {
            _isBuy = true;
            EnableBuyViewButton();
        }
        else
        {
            _isBuy = false;
        }
    }

    public void ClickButton()
    {
        QEL.AudioController.PlaySound("Button - Click", QEL.StreamGroup.FX, 1f).Volume(0.9f);
        if (_clothing is null) return;
        if (_isBuy)
        {
            PlayParticle();
            OnChangeClothing?.Invoke();
            OnClick?.Invoke(_clothing.ClothingT, _clothing.Index);
            return;
        }
        if (_coinsSystem is null || _coinsSystem.Coins < _clothing.Price) return;
        PlayParticle();
        _isBuy = true;
        EnableBuyViewButton();
        OnChangeClothing?.Invoke();
        _coinsSystem.RemoveCoins(_clothing.Price);
        OnClick?.Invoke(_clothing.ClothingT, _clothing.Index);
        DataStore.SaveClothing.Save(_clothing.NameSave);
    }

    public void PlayParticle()
    {
        if (_poofParticle is null) return;
        if (_particlePos is not null) _poofParticle.Transform.Position = _particlePos.Position;
        _poofParticle.Stop(true);
        _poofParticle.Play();
    }

    /// <summary>The owned look: no price, no coin.</summary>
    public void EnableBuyViewButton()
    {
        if (_price is not null) _price.Enabled = false;
        if (_coinsImage is not null) _coinsImage.Enabled = false;
    }

    public void UpdateViewButton() => EnableBuyViewButton();
}
