using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Meta;

/// <summary>
/// Every ball skin, trail and pickup look the shop and the ball know. The first entry of each list is the
/// fallback of a lookup that finds nothing, so a stale id in the player data still gives a look.
/// </summary>
[Serializable]
public sealed class SkinAssets : SingletonAsset<SkinAssets>
{
    public enum RarityType { Common = 0, Rare = 1, Unique = 2, Legendary = 3 }

    [Serializable]
    public sealed class SkinData
    {
        public string id = "";
        /// <summary>Coins.</summary>
        public int price;
        public RarityType rarity;
        public PlayerSkin? template;
        /// <summary>The picture in the shop wheel and the displayers.</summary>
        public Sprite? sprite;
    }

    [Serializable]
    public sealed class TrailData
    {
        public string id = "";
        /// <summary>Coins.</summary>
        public int price;
        public RarityType rarity;
        /// <summary>Child 0 is the idle look, child 1 the active look.</summary>
        public SceneObject? template;
        public Sprite? sprite;
        /// <summary>Laid over the ball while the trail is active; none leaves the ball as it is.</summary>
        public Material? effectMat;
    }

    [Serializable]
    public sealed class PickupData
    {
        public PickupType pickupType;
        public PickupSkin? template;
    }

    public const string StandardId = "Standard";

    public static string DefaultSkinId => StandardId;

    public List<SkinData> skins = new();
    public List<TrailData> trails = new();
    public List<PickupData> pickups = new();

    // What the player data sees of the lists, rebuilt when they change order, so reading them allocates nothing.
    [NonSerialized] readonly List<ShopItem> skinItems = new();
    [NonSerialized] readonly List<ShopItem> trailItems = new();

    public override void Init()
    {
        skins.RemoveAll(static s => s == null);
        trails.RemoveAll(static t => t == null);
        pickups.RemoveAll(static p => p == null);
        if (skins.Count == 0) Log.Error("The skin catalogue lists no skin: the ball keeps its plain look");
        if (trails.Count == 0) Log.Error("The skin catalogue lists no trail: the ball leaves no trail");
        Validate();
        RefreshShopItems();
        PlayerDataCatalogues.Skins = static () => Instance?.skinItems ?? (IReadOnlyList<ShopItem>)Array.Empty<ShopItem>();
        PlayerDataCatalogues.Trails = static () => Instance?.trailItems ?? (IReadOnlyList<ShopItem>)Array.Empty<ShopItem>();
    }

    /// <summary>The skin with that id, or the first skin with an error; none when there are no skins.</summary>
    public static SkinData? GetSkin(string id)
    {
        var list = Instance?.skins;
        if (list == null || list.Count == 0) return null;
        foreach (var skin in list)
            if (skin.id == id) return skin;
        Log.Error("No ball skin with id: " + id);
        return list[0];
    }

    /// <summary>The trail with that id, or the first trail with an error; none when there are no trails.</summary>
    public static TrailData? GetTrail(string id)
    {
        var list = Instance?.trails;
        if (list == null || list.Count == 0) return null;
        foreach (var trail in list)
            if (trail.id == id) return trail;
        Log.Error("No ball skin with id: " + id);
        return list[0];
    }

    /// <summary>The look of a pickup type, or the first look with an error; none when there are no looks.</summary>
    public static PickupData? GetPickup(PickupType pickupType)
    {
        var list = Instance?.pickups;
        if (list == null || list.Count == 0) return null;
        foreach (var pickup in list)
            if (pickup.pickupType == pickupType) return pickup;
        Log.Error("No pickup skin with pickupType: " + pickupType);
        return list[0];
    }

    /// <summary>Most expensive first, then rarest, then by id from Z to A; equal entries keep their order.</summary>
    public static void SortSkins()
    {
        var assets = Instance;
        if (assets == null) return;
        StableSort(assets.skins, static (a, b) => Compare(a.price, b.price, a.rarity, b.rarity, a.id, b.id));
        StableSort(assets.trails, static (a, b) => Compare(a.price, b.price, a.rarity, b.rarity, a.id, b.id));
        assets.RefreshShopItems();
    }

    static int Compare(int priceA, int priceB, RarityType rarityA, RarityType rarityB, string idA, string idB)
    {
        int byPrice = priceB.CompareTo(priceA);
        if (byPrice != 0) return byPrice;
        int byRarity = rarityB.CompareTo(rarityA);
        if (byRarity != 0) return byRarity;
        return string.CompareOrdinal(idB, idA);
    }

    // List.Sort is not stable; an insertion sort is, and the lists are short.
    static void StableSort<TItem>(List<TItem> list, Comparison<TItem> comparison)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    void RefreshShopItems()
    {
        skinItems.Clear();
        foreach (var skin in skins) skinItems.Add(new ShopItem(skin.id, skin.price));
        trailItems.Clear();
        foreach (var trail in trails) trailItems.Add(new ShopItem(trail.id, trail.price));
    }

    /// <summary>Logs what is wrong with the authored skins; changes nothing.</summary>
    public void Validate()
    {
        foreach (var skin in skins)
        {
            if (string.IsNullOrEmpty(skin.id)) Log.Error("A skin is missing id!");
            if (skin.template == null) Log.Error($"The skin \"{skin.id}\" is missing its PlayerSkin template");
            int sameId = 0, sameTemplate = 0;
            foreach (var other in skins)
            {
                if (other.id == skin.id) sameId++;
                if (skin.template != null && other.template == skin.template) sameTemplate++;
            }
            if (sameId != 1) Log.Error("Multiple skins with same id!");
            if (skin.template != null && sameTemplate != 1) Log.Error($"Several skins share the template of \"{skin.id}\"");
        }
    }
}
