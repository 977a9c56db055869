using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL.Utility;

/// <summary>
/// The on-screen coin counter of a scene: loads the wallet when created, counts a new total up or down with
/// scrambling digits, and writes every change through at once so the next scene sees it.
/// </summary>
public class CoinsSystem : SceneBehaviour
{
    public const float CountDuration = 0.7f;

    public UIText? _countCoins;
    public int _coins;
    private Tween _countTween;

    public int Coins => _coins;

    protected override void OnCreated()
    {
        _coins = DataStoreCoins.LoadCoins();
        Show();
    }

    protected override void OnEnabled() => RoadNew.Coin.OnTakeCoin += AddCoin;

    protected override void OnDisabled() => RoadNew.Coin.OnTakeCoin -= AddCoin;

    public void AddCoins(int coins)
    {
        _coins += coins;
        Animate();
        DataStoreCoins.SaveCoins(_coins);
    }

    /// <summary>Spends coins; a price beyond the wallet is refused, so the wallet never goes below zero.</summary>
    public void RemoveCoins(int coins)
    {
        if (coins > _coins)
        {
            QELDebug.Game.Warning($"CoinsSystem: cannot spend {coins} coins, the wallet holds {_coins}");
            return;
        }
        _coins -= coins;
        Animate();
        DataStoreCoins.SaveCoins(_coins);
    }

    /// <summary>A road coin: counted at once, without the animation.</summary>
    public void AddCoin(int coint)
    {
        _coins += coint;
        if (_countTween.IsActive) _countTween.Kill();
        Show();
        DataStoreCoins.SaveCoins(_coins);
    }

    private void Animate()
    {
        if (_countCoins is null) return;
        if (_countTween.IsActive) _countTween.Kill();
        _countTween = Tweens.Text(_countCoins, _coins.ToString(System.Globalization.CultureInfo.InvariantCulture), CountDuration,
            richText: true, scrambleDigits: true).BoundTo(this);
    }

    private void Show()
    {
        if (_countCoins is not null) _countCoins.Text = _coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
