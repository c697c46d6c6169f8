namespace Flipway.Core;

/// <summary>A skin or trail as player data sees it: its id and its price in coins.</summary>
public readonly record struct ShopItem(string id, int price);

/// <summary>
/// What player data reads from catalogues it does not own: the number of levels in the current level list,
/// and the skins and trails in catalogue order. The catalogues set these when they load; until then there is
/// no level limit and no skin or trail beyond "Standard".
/// </summary>
public static class PlayerDataCatalogues
{
    public static Func<int> LevelCount = static () => int.MaxValue;
    public static Func<IReadOnlyList<ShopItem>> Skins = static () => Array.Empty<ShopItem>();
    public static Func<IReadOnlyList<ShopItem>> Trails = static () => Array.Empty<ShopItem>();

    /// <summary>The item with this id, or null.</summary>
    public static ShopItem? Find(IReadOnlyList<ShopItem> items, string id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i];
        return null;
    }
}
