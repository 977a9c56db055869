/*
 * Drives one part's button through buying, fitting and marking. A tap runs SetDetal, which fits an
 * owned part and tells the listeners, or else tries to buy it. Buy marks the part as owned, takes
 * the coins and goes back to SetDetal, so one tap both buys and fits.
 */
using System.Globalization;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Garage;

/// <summary>A part's button: its price until it is owned, a buy with coins, and the green back while it is on the car.</summary>
public class GarageButtonDetal : SceneBehaviour
{
    public event Action<BaseDetalSO>? OnClick;
    public event Action<GarageButtonDetal>? OnClickButton;

    public BaseDetalSO? _detalSO;
    public Button? _button;
    public Image? _myImage;
    public UIText? _priceText;
    public Image? _backSpriteRenderer;
    public Sprite? _defaultSprite, _greenSprite;
    public Image? _newImage;
    public CoinsSystem? _coinsSystem;

    /// <summary>The picture behind the price, hidden with it.</summary>
    public SceneObject? _priceTag;

    private Action? _tap;

    public BaseDetalSO? BaseSO => _detalSO;

    /// <summary>
    /// The green state is kept nowhere else: it is read back from the sprite on show.
    /// </summary>
    public bool IsGreen => _backSpriteRenderer?.Sprite == _greenSprite;

    protected override void OnEnabled()
    {
        // The part must be assigned before the button is enabled, or the tap is never connected.
        if (_detalSO is null) return;
        if (_priceText is not null) _priceText.Text = _detalSO.Price.ToString(CultureInfo.InvariantCulture);
        _tap ??= SetDetal;
        _button?.OnClick.AddListener(_tap);
        if (_myImage is not null) _myImage.Sprite = _detalSO.IconUiForGarage;
        UpdatePrice();
    }

    protected override void OnDisabled()
    {
        // _tap is still null if OnEnabled left early for want of a part.
        if (_tap is not null) _button?.OnClick.RemoveListener(_tap);
    }

    public void SetDetal()
    {
        if (_detalSO is null) return;
        if (!_detalSO.IsBuyed())
        {
            IsCanBuy();
            return;
        }
        if (_backSpriteRenderer is not null) _backSpriteRenderer.Sprite = _greenSprite;
        // The part is marked as used before the listeners are told.
        _detalSO.UsedDetal();
        OnClick?.Invoke(_detalSO);
        OnClickButton?.Invoke(this);
        if (_newImage is not null) _newImage.Enabled = false;
    }

    public void IsCanBuy()
    {
        // An exact sum is enough: 60 coins buy a part priced 60. Without a coins system nothing
        // can be bought, not even at price 0.
        if (_detalSO is not null && _coinsSystem is not null && _coinsSystem.Coins >= _detalSO.Price) Buy();
    }

    public void Buy()
    {
        if (_detalSO is null) return;
        // Must come first: UpdatePrice hides the price only for an owned part, and SetDetal would
        // try to buy again if IsBuyed were still false.
        _detalSO.BuyedDetal();
        UpdatePrice();
        _coinsSystem?.RemoveCoins(_detalSO.Price);
        SetDetal();
    }

    public void UpdatePrice()
    {
        if (_detalSO is null || !_detalSO.IsBuyed() || _priceText is null) return;
        _priceText.Owner.SetActive(false);
        _priceTag?.SetActive(false);
    }

    public void EnableButton()
    {
        if (_button is not null) _button.Interactable = true;
        if (_backSpriteRenderer is not null) _backSpriteRenderer.Sprite = _defaultSprite;
        // The new mark is shown only for a part that is already owned.
        if (_detalSO is not null && _detalSO.IsHaveNewDetal() && _detalSO.IsBuyed() && _newImage is not null) _newImage.Owner.SetActive(true);
    }

    public void DisableButton(bool isNeedChangeBack)
    {
        if (_button is not null) _button.Interactable = false;
        // With false, the button is locked but keeps its present back.
        if (isNeedChangeBack && _backSpriteRenderer is not null) _backSpriteRenderer.Sprite = _greenSprite;
    }
}
