/*
 * Holds the money placed in the drawer and refuses what would overpay. The amount due arrives
 * through CheckOutController.OnCashReceived; GetMoney lists an accepted item and subscribes to its
 * OnRemove, and RemoveMoney undoes both.
 */
using QEL.Audio;

/// <summary>A cash drawer that counts money put in against the amount due and gives it back on a tap.</summary>
public class MoneyDistributor : SceneBehaviour
{
    public event Action<MoneyItem>? OnGiveMoney;
    public event Action<MoneyItem>? OnRemoveMoney;

    public List<MoneyItem> _moneyItems = new();
    public int _toPayed;

    protected override void OnEnabled() => CheckOutController.OnCashReceived += GetToPayed;

    protected override void OnDisabled() => CheckOutController.OnCashReceived -= GetToPayed;

    /// <summary>
    /// The cast drops the fraction, so 7.9 becomes 7.
    /// </summary>
    public void GetToPayed(float val1, float val2) => _toPayed = (int)val1;

    public void GetMoney(MoneyItem money)
    {
        ArgumentNullException.ThrowIfNull(money);
        // An exact fit passes: with 7 of 10 paid, a 3 is taken, while a 5 would make 12 and goes
        // back.
        if (CheckOutController.Payed + money.ItemValue > _toPayed)
        {
            AudioControllerBase.PlayVoice("bt_cs-100", 1f);
            money.MoveSprite?.ReternInLocalPosition();
            return;
        }
        money.SetMoneyInDistribution();
        PlayMoneySound(money);
        OnGiveMoney?.Invoke(money);
        _moneyItems.Add(money);
        money.OnRemove += RemoveMoney;
    }

    public void RemoveMoney(MoneyItem money)
    {
        if (!_moneyItems.Contains(money)) return;
        OnRemoveMoney?.Invoke(money);
        money.OnRemove -= RemoveMoney;
        _moneyItems.Remove(money);
    }

    public void PlayMoneySound(MoneyItem money) => money?.PlayMoneySound();
}
