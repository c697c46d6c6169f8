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
    public static Func<int> LevelCount = NoLevelLimit;
    public static Func<IReadOnlyList<ShopItem>> Skins = NoItems;
    public static Func<IReadOnlyList<ShopItem>> Trails = NoItems;

    static int NoLevelLimit() => int.MaxValue;
    static IReadOnlyList<ShopItem> NoItems() => Array.Empty<ShopItem>();

    /// <summary>Back to no catalogue loaded, as a new process of the game would have it.</summary>
    internal static void ResetForNewProcess()
    {
        LevelCount = NoLevelLimit;
        Skins = NoItems;
        Trails = NoItems;
    }

    /// <summary>The item with this id, or null.</summary>
    public static ShopItem? Find(IReadOnlyList<ShopItem> items, string id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].id == id) return items[i];
        return null;
    }
}
