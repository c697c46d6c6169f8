using Flipway.UI;

namespace Flipway.Meta;

/// <summary>The shop's captions from the text table, and price texts made once per price.</summary>
public static class ShopTexts
{
    static readonly Dictionary<int, string> prices = new();
    static string? pricesLanguage;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        prices.Clear();
        pricesLanguage = null;
    }

    public static string Buy => Localization.GetString("Shop_Buy");
    public static string Select => Localization.GetString("Shop_Select");
    public static string Selected => Localization.GetString("Shop_Selected");
    public static string NotEnough => Localization.GetString("Shop_NotEnough");

    /// <summary>The coin icon and the price.</summary>
    public static string Price(int price)
    {
        if (pricesLanguage != Localization.Language) { prices.Clear(); pricesLanguage = Localization.Language; }
        if (!prices.TryGetValue(price, out var text)) prices[price] = text = "<sprite=0>" + NumberTexts.Of(price);
        return text;
    }
}

/// <summary>Rarity names from the text table.</summary>
public static class RarityTexts
{
    public static string Of(SkinAssets.RarityType rarity) => rarity switch
    {
        SkinAssets.RarityType.Rare => Localization.GetString("Rarity_Rare"),
        SkinAssets.RarityType.Unique => Localization.GetString("Rarity_Unique"),
        SkinAssets.RarityType.Legendary => Localization.GetString("Rarity_Legendary"),
        _ => Localization.GetString("Rarity_Common"),
    };
}
