namespace Flipway.Core;

/// <summary>What a pickup pays: the settings give each kind its points, the pickups carry one.</summary>
public enum PickupType { Coin_Small = 0, Coin_Large = 1, Level_Star = 2 }
