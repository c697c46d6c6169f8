using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;

namespace Kestrin.Currency;

/// <summary>
/// A lives pack on the lives shop: its price and amount, and a button that hands the pack to the shop, which
/// checks the lives and coins and charges the price. The product itself takes no coins. The button is dimmed
/// and the price turns red while the shop would refuse the pack.
/// </summary>
public sealed class ConsumableLocalProduct : Component
{
    public ConsumableLocalProductInfo? consumableLocalProductInfo;
    public Label? productPrice;
    public Button? buyButton;
    public Label? amount;
    public Color priceColor = Color.White;
    public Color shortPriceColor = new(1f, 0.35f, 0.35f, 1f);

    [NonSerialized] Action? clicked;
    [NonSerialized] Action? onDataChanged;

    static PlayerData Data => GameDataBase.PlayerData;

    protected override void OnEnable()
    {
        var info = consumableLocalProductInfo;
        if (info == null) { Log.Error($"Lives product {SceneObject.Path} has no product info", SceneObject); return; }
        if (productPrice != null) productPrice.Text = NumberTexts.Of(info.currencyCostAmount);
        if (amount != null) amount.Text = "x" + NumberTexts.Of(info.rewards.Count > 0 ? info.rewards[0].rewardAmount : 0);
        buyButton?.onClick.Add(clicked ??= OnButtonClicked);
        Data.OnValueChanged += onDataChanged ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (clicked != null) buyButton?.onClick.Remove(clicked);
        Data.OnValueChanged -= onDataChanged;
    }

    public void OnButtonClicked()
    {
        var info = consumableLocalProductInfo;
        if (info == null || Data.Coins < info.currencyCostAmount) return;
        var shop = Shop;
        if (shop == null) { Log.Error("Lives product: no lives shop to sell " + info.inappName, SceneObject); return; }
        SoundManager.PlaySound(SoundNames.MenuClick, Vector3.Zero, 1, 0);
        foreach (var reward in info.rewards)
            if (reward.rewardType == PlayerData.PlayerDataIntValues.Lives) shop.BuyLifePack(PackOf(info, reward));
    }

    static GameSettings.ShopSettings.LivesPack PackOf(ConsumableLocalProductInfo info, RewardInfo reward) =>
        new() { id = info.inappName, coinPrice = info.currencyCostAmount, livesCount = reward.rewardAmount };

    UI_Shop? Shop => GetComponentInParent<UI_Shop>() ?? CanvasController.GetPanel<UI_Shop>();

    /// <summary>Shows whether the shop would sell the pack now: it refuses at full lives or short coins.</summary>
    void Refresh()
    {
        var info = consumableLocalProductInfo;
        if (info == null) return;
        bool enoughCoins = UI_Shop.CoinsCover(info.currencyCostAmount);
        if (productPrice != null) productPrice.color = enoughCoins ? priceColor : shortPriceColor;
        if (buyButton == null) return;
        buyButton.interactable = enoughCoins && UI_Shop.LivesCanGrow();
        buyButton.RefreshLook();
    }
}
