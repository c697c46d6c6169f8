/*
 * Feeds the shared wheel with the skin catalogue and routes owning, unlocking and selecting to the
 * player data. Enabling the page calls Prepare, which must fill the list before the index-based
 * members are read, and the id it returns becomes the centre entry. From then on the base class
 * asks for everything by index or id.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Meta;

/// <summary>The skins page of the shop: most expensive first.</summary>
public sealed class SkinsWheel : SelectionWheel
{
    public Label? skinName;
    public Label? skinRarity;
    public Label? skinPrice;
    public Button? buyButton;
    public Label? buyButtonText;
    /// <summary>
    /// The catalogue's own list, not a copy, so a sort there reorders it here too.
    /// </summary>
    [NonSerialized] public List<SkinAssets.SkinData> skinData = new();

    protected override Label? NameLabel => skinName;
    protected override Label? RarityLabel => skinRarity;
    protected override Label? PriceLabel => skinPrice;
    protected override Button? BuyButton => buyButton;
    protected override Label? BuyButtonText => buyButtonText;
    protected override int Count => skinData.Count;
    protected override string IdAt(int index) => skinData[index].id;
    protected override int PriceAt(int index) => skinData[index].price;
    protected override SkinAssets.RarityType RarityAt(int index) => skinData[index].rarity;
    protected override Sprite? SpriteAt(int index) => skinData[index].sprite;
    /// <summary>
    /// A skin with no text entry shows its id.
    /// </summary>
    protected override string LocalisedName(string id) => Localization.GetBallSkin(id)?.name ?? id;
    protected override bool IsOwned(string id) => GameDataBase.PlayerData.IsSkinUnlocked(id);
    protected override void Unlock(string id) => GameDataBase.PlayerData.UnlockSkin(id);
    /// <summary>
    /// Reached every frame for the centre skin, since each step sets the page up again.
    /// </summary>
    protected override void MarkSeen(string id) => GameDataBase.PlayerData.UpdateSeenSkinInShop(id);
    protected override string SelectedId { get => GameDataBase.PlayerData.SelectedSkinId; set => GameDataBase.PlayerData.SelectedSkinId = value; }
    protected override string NotEnoughCoinsLine => "Not enough coins to buy skin!";

    public int currentSkinIdx { get => CurrentIdx; set => CurrentIdx = value; }
    public string currentSkinId { get => CurrentId; set => CurrentId = value; }

    protected override string Prepare()
    {
        SkinAssets.SortSkins();
        skinData = SkinAssets.Instance?.skins ?? new List<SkinAssets.SkinData>();
        GameDataBase.PlayerData.CoinsDifference = 0;
        // Taken after the sort, so prices 200, 500 and 0 open on 500. An empty id is harmless with
        // no skins, because SetupPage returns at once.
        return skinData.Count > 0 ? skinData[0].id : "";
    }
}
