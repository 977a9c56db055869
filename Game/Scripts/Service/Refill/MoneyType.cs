/// <summary>Whether a piece of money is a banknote or a coin.</summary>
public enum MoneyType
{
    Wallet = 0,
    Coin = 1,
}
