/*
 * Checks that the coin counter on screen and the stored "COINS" value stay in step. Each test
 * seeds the stored value first and then calls MakeWallet, because the counter reads it on
 * activation. Storage changes at once, while the text may count up over time.
 */
using Platform.Engine;
using Platform.Storage;
using Platform.UI;
using TestKit;

namespace Game.Tests.Shell;

public class WalletTests
{
    /// <summary>
    /// Builds the counter inactive so that its text field is assigned before activation fills it.
    /// </summary>
    private static (CoinsSystem Wallet, UIText Text) MakeWallet()
    {
        var o = new SceneObject("Coins", null, active: false);
        var text = new SceneObject("Count", o.Transform).AddComponent<UIText>();
        var wallet = o.AddComponent<CoinsSystem>();
        wallet._countCoins = text;
        o.SetActive(true);
        return (wallet, text);
    }

    [Fact]
    public void AddedCoinsCountUpOverTheAnimationAndAreStoredAtOnce()
    {
        using var host = GameBoot.Bare();
        Prefs.SetInt("COINS", 30);
        var (wallet, text) = MakeWallet();
        Assert.Equal("30", text.Text);

        wallet.AddCoins(50);
        Assert.Equal(80, Prefs.GetInt("COINS"));
        host.RunFor(0.3);
        // Storage already holds 80 here, but the text is still counting up from 30.
        Assert.NotEqual("80", text.Text);
        host.RunFor(0.5);
        Assert.Equal("80", text.Text);
        Assert.False(Prefs.Store.IsDirty);
    }

    [Fact]
    public void SpendingMoreThanTheWalletIsRefusedWithAWarning()
    {
        using var host = GameBoot.Bare();
        Prefs.SetInt("COINS", 20);
        var (wallet, _) = MakeWallet();
        wallet.RemoveCoins(25);
        Assert.Equal(20, wallet.Coins);
        Assert.Equal(20, Prefs.GetInt("COINS"));
        Assert.True(host.Logged("cannot spend 25 coins", LogLevel.Warning));
        // Spending exactly the whole balance is allowed and leaves 0; only more than the balance
        // is refused.
        wallet.RemoveCoins(20);
        Assert.Equal(0, Prefs.GetInt("COINS"));
    }

    [Fact]
    public void ARoadCoinCountsAtOnceOnlyWhileTheCounterIsEnabled()
    {
        using var host = GameBoot.Bare();
        var (wallet, text) = MakeWallet();
        // The coin is raised without a wallet reference, and the text must show it with no frame
        // run in between.
        RoadNew.Coin.RaiseTakeCoin(1);
        Assert.Equal("1", text.Text);
        Assert.Equal(1, Prefs.GetInt("COINS"));
        wallet.Enabled = false;
        RoadNew.Coin.RaiseTakeCoin(1);
        Assert.Equal(1, Prefs.GetInt("COINS"));
    }
}
