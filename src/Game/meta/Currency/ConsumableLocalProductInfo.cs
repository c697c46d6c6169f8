using Flipway.Core;

namespace Kestrin.Currency;

/// <summary>A shop product paid in coins; the first reward's amount is the one shown.</summary>
[Serializable]
public sealed class ConsumableLocalProductInfo
{
    public string inappName = "";
    public PlayerData.PlayerDataIntValues currencyType = PlayerData.PlayerDataIntValues.Coins;
    /// <summary>Coins.</summary>
    public int currencyCostAmount;
    public List<RewardInfo> rewards = new();
}
