namespace Kestrin.Currency;

/// <summary>The rewarded-video offer: what one video gives, and how long until the next offer.</summary>
[Serializable]
public sealed class RVConsumableConfig
{
    /// <summary>Seconds between two offers.</summary>
    public float rvReplenishTime = 600;
    public CurrencyType currency = CurrencyType.Lives;
    public int currencyReward = 5;
}
