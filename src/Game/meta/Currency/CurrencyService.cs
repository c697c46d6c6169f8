using Flipway.Core;
using HyperCasual;

namespace Kestrin.Currency;

/// <summary>Adds and takes the player's coins; the balance never goes below zero.</summary>
public sealed class CurrencyService : SingletonCreate<CurrencyService>
{
    public void AddCurrency(CurrencyType curType, int currencyAmount)
    {
        if (curType != CurrencyType.Coins || currencyAmount <= 0) return;
        var data = GameDataBase.PlayerData;
        // Saturates rather than wrapping round at the top of the range.
        data.Coins = (int)Math.Min(int.MaxValue, (long)data.Coins + currencyAmount);
    }

    /// <summary>Takes the amount when the player has it; otherwise changes nothing and answers false.</summary>
    public bool ConsumeCurrency(CurrencyType curType, int requestedAmount)
    {
        if (curType != CurrencyType.Coins || requestedAmount < 0) return false;
        var data = GameDataBase.PlayerData;
        if (data.Coins < requestedAmount) return false;
        data.Coins -= requestedAmount;
        return true;
    }
}
