using Flipway.Core;

namespace Kestrin.Currency;

/// <summary>What a product gives: a player value and how much of it.</summary>
[Serializable]
public struct RewardInfo
{
    public PlayerData.PlayerDataIntValues rewardType;
    public int rewardAmount;
}
