/*
 * Keeps the shop state of skins and trails as integer entries, one per prefix and item id, read
 * through Flag and written through SetFlag. Skins and trails run through parallel methods that
 * differ in catalogue and prefixes; the shared helpers at the end take both as arguments.
 * Unlocking an item also marks it announced and seen, so it drops out of later notices and
 * available counts. Those two are worked out on each call from the catalogue, the current coins
 * and the flags.
 */
namespace Flipway.Core;

// Unlocks, unlock notices and "seen in the shop" flags of skins and trails. The notice flag is shared:
// a skin and a trail with the same id share one.
public sealed partial class PlayerData
{
    const string UnlockedSkinsPrefix = "unlockedSkins:";
    const string UnlockedTrailsPrefix = "unlockedTrails:";
    const string NotificationPrefix = "hasShownNotification:";
    /// <summary>
    /// The space after the colon belongs to the prefix; without it, flags already stored would no
    /// longer be found.
    /// </summary>
    const string SeenSkinPrefix = "hasSeenSkinInShop: ";
    const string SeenTrailPrefix = "hasSeenTrailInShop: ";

    /// <summary>
    /// A missing entry reads as 0, so a flag is unset until SetFlag stores 1; any other number also
    /// counts as unset.
    /// </summary>
    bool Flag(string prefix, string id) => GetValueInt(EntryNames.Of(prefix, id), 0) == 1;
    void SetFlag(string prefix, string id) => SetValueInt(EntryNames.Of(prefix, id), 1);

    // ---- skins ----

    public bool IsSkinUnlocked(string id) => id == StandardId || Flag(UnlockedSkinsPrefix, id);

    public void UnlockSkin(string id)
    {
        DoShowNotificationForSkin(id);
        ShowSkinInShop(id);
        SetFlag(UnlockedSkinsPrefix, id);
    }

    public bool HasShownNotificationForSkin(string id) => Flag(NotificationPrefix, id);
    public void DoShowNotificationForSkin(string id) => SetFlag(NotificationPrefix, id);
    public void ShowSkinInShop(string id) => SetFlag(SeenSkinPrefix, id);
    public bool HasShownSkinInShop(string id) => Flag(SeenSkinPrefix, id);

    /// <summary>Marks every skin that became affordable as announced; gives the most expensive of them.</summary>
    public bool ShowNotificationForSkin(out string skinId) =>
        ShowNotificationFor(PlayerDataCatalogues.Skins(), UnlockedSkinsPrefix, out skinId);

    /// <summary>
    /// An item that is locked and too expensive stays unseen. With 300 coins a skin priced 500 is
    /// left unmarked, so it can still count as available once the player has 500.
    /// </summary>
    public void UpdateSeenSkinInShop(string id)
    {
        var skin = PlayerDataCatalogues.Find(PlayerDataCatalogues.Skins(), id);
        if (skin != null && (IsSkinUnlocked(id) || Coins >= skin.Value.price)) ShowSkinInShop(id);
    }

    public void UpdateAllSeenSkinInShop()
    {
        var skins = PlayerDataCatalogues.Skins();
        for (int i = 0; i < skins.Count; i++) UpdateSeenSkinInShop(skins[i].id);
    }

    /// <summary>Locked skins the player can afford and has not seen in the shop.</summary>
    public int skinsAvailableCount => AvailableCount(PlayerDataCatalogues.Skins(), UnlockedSkinsPrefix, SeenSkinPrefix);

    // ---- trails ----

    public bool IsTrailUnlocked(string id) => id == StandardId || Flag(UnlockedTrailsPrefix, id);

    public void UnlockTrail(string id)
    {
        DoShowNotificationForTrail(id);
        ShowTrailInShop(id);
        SetFlag(UnlockedTrailsPrefix, id);
    }

    public bool HasShownNotificationForTrail(string id) => Flag(NotificationPrefix, id);
    public void DoShowNotificationForTrail(string id) => SetFlag(NotificationPrefix, id);
    public void ShowTrailInShop(string id) => SetFlag(SeenTrailPrefix, id);
    public bool HasShownTrailInShop(string id) => Flag(SeenTrailPrefix, id);

    /// <summary>
    /// Because the notice flag is shared, a trail whose id was already announced as a skin is
    /// passed over here.
    /// </summary>
    public bool ShowNotificationForTrail(out string trailId) =>
        ShowNotificationFor(PlayerDataCatalogues.Trails(), UnlockedTrailsPrefix, out trailId);

    public void UpdateSeenTrailInShop(string id)
    {
        var trail = PlayerDataCatalogues.Find(PlayerDataCatalogues.Trails(), id);
        if (trail != null && (IsTrailUnlocked(id) || Coins >= trail.Value.price)) ShowTrailInShop(id);
    }

    public void UpdateAllSeenTrailInShop()
    {
        var trails = PlayerDataCatalogues.Trails();
        for (int i = 0; i < trails.Count; i++) UpdateSeenTrailInShop(trails[i].id);
    }

    public int trailsAvailableCount => AvailableCount(PlayerDataCatalogues.Trails(), UnlockedTrailsPrefix, SeenTrailPrefix);

    // ---- shared ----

    bool ShowNotificationFor(IReadOnlyList<ShopItem> items, string unlockedPrefix, out string id)
    {
        id = "";
        int coins = Coins;
        // Most expensive first; equal prices keep catalogue order (OrderByDescending is stable).
        foreach (var item in items.OrderByDescending(i => i.price))
        {
            if (item.price > coins || Flag(NotificationPrefix, item.id)) continue;
            // What the player owns already (the free Standard entries) is no news.
            if (Owned(item.id, unlockedPrefix)) continue;
            // With 500 coins and new items priced 100, 300 and 800, the 800 is skipped, 300 is
            // kept as the result and 100 is only marked. An immediate second call finds nothing
            // and returns false.
            if (id.Length == 0) id = item.id;
            SetFlag(NotificationPrefix, item.id);
        }
        if (id.Length == 0) return false;
        SetFlag(NotificationPrefix, id);
        return true;
    }

    bool Owned(string id, string unlockedPrefix) => id == StandardId || Flag(unlockedPrefix, id);

    int AvailableCount(IReadOnlyList<ShopItem> items, string unlockedPrefix, string seenPrefix)
    {
        int coins = Coins, count = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Each price is compared with the full balance, not with what earlier items would
            // leave: 500 coins and two unseen items at 400 give 2. An announced item still counts
            // until it is seen.
            if (!Owned(item.id, unlockedPrefix) && item.price <= coins && !Flag(seenPrefix, item.id)) count++;
        }
        return count;
    }
}
