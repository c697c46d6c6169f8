/*
 * Feeds the shared wheel with the trail catalogue and keeps ownership and selection in the player
 * data's trail entries. Prepare runs when the page is enabled and supplies the list that the
 * index-based members read. Buying and selecting run in the base class, which calls back here to
 * unlock and select.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Meta;

/// <summary>The trails page of the shop: opens on the trail in use.</summary>
public sealed class TrailsWheel : SelectionWheel
{
    public Label? trailName;
    public Label? trailRarity;
    public Label? trailPrice;
    public Button? buyButton;
    public Label? buyButtonText;
    [NonSerialized] public List<SkinAssets.TrailData> trailData = new();

    protected override Label? NameLabel => trailName;
    protected override Label? RarityLabel => trailRarity;
    protected override Label? PriceLabel => trailPrice;
    protected override Button? BuyButton => buyButton;
    protected override Label? BuyButtonText => buyButtonText;
    protected override int Count => trailData.Count;
    protected override string IdAt(int index) => trailData[index].id;
    protected override int PriceAt(int index) => trailData[index].price;
    protected override SkinAssets.RarityType RarityAt(int index) => trailData[index].rarity;
    protected override Sprite? SpriteAt(int index) => trailData[index].sprite;
    /// <summary>
    /// A trail with no text entry gets a general caption instead of its id.
    /// </summary>
    protected override string LocalisedName(string id) => Localization.GetBallTrail(id)?.name ?? Localization.GetString("Shop_NoName");
    protected override bool IsOwned(string id) => GameDataBase.PlayerData.IsTrailUnlocked(id);
    /// <summary>
    /// Also called without a purchase: showing an unowned trail priced zero or less unlocks it.
    /// </summary>
    protected override void Unlock(string id) => GameDataBase.PlayerData.UnlockTrail(id);
    protected override void MarkSeen(string id) => GameDataBase.PlayerData.UpdateSeenTrailInShop(id);
    protected override string SelectedId { get => GameDataBase.PlayerData.SelectedTrailId; set => GameDataBase.PlayerData.SelectedTrailId = value; }
    protected override string NotEnoughCoinsLine => "Not enough coins to buy Trail!";

    public int currentTrailIdx { get => CurrentIdx; set => CurrentIdx = value; }
    public string currentTrailId { get => CurrentId; set => CurrentId = value; }

    protected override string Prepare()
    {
        SkinAssets.SortSkins();
        trailData = SkinAssets.Instance?.trails ?? new List<SkinAssets.TrailData>();
        // An id rather than an index, because sorting may move the trail. With prices 300, 100 and
        // 0 and the free one selected, the wheel opens at index 2; an id not in the list opens at
        // index 0.
        return GameDataBase.PlayerData.SelectedTrailId;
    }
}
