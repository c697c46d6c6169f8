using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>The lives shop: life packs and infinite-lives periods paid in coins.</summary>
public sealed class UI_Shop : UI_Panel
{
    /// <summary>The shop was opened from a level start that had no lives.</summary>
    public bool isInGame;

    static PlayerData Data => GameDataBase.PlayerData;

    public void BuyLifePack01() => BuyLifePack(Pack(0));
    public void BuyLifePack02() => BuyLifePack(Pack(1));
    public void BuyLifePack03() => BuyLifePack(Pack(2));

    static GameSettings.ShopSettings.LivesPack? Pack(int index)
    {
        var packs = GameSettings.Shop.lifePacks;
        return index < packs.Count ? packs[index] : null;
    }

    public void BuyLifePack(GameSettings.ShopSettings.LivesPack? pack)
    {
        if (pack == null || !LivesCanGrow() || !CoinsCover(pack.coinPrice)) return;
        // Every write goes to the store at once: giving the lives before taking the coins means a crash in
        // between can give a pack away, but never take the coins for nothing.
        Data.ballLives.livesLeft += pack.livesCount;
        Data.Coins -= pack.coinPrice;
        Log.Info($"Lives shop: bought {pack.id} for {pack.coinPrice} coins");
    }

    /// <summary>Lives can be bought: no infinite period runs and the lives are below the maximum.</summary>
    public static bool LivesCanGrow()
    {
        var lives = Data.ballLives;
        return !lives.infiniteLivesEnabled && lives.livesLeft < GameSettings.Player.ballMaxLives;
    }

    /// <summary>The shop sells a pack only to a player with more coins than its price.</summary>
    public static bool CoinsCover(int price) => Data.Coins > price;

    public void BuyShopItem()
    {
        if (Data.Coins <= 1) return;
        Data.Coins -= 1;
        Data.ballLives.livesLeft += 5;
    }

    public void GivePrizeForWatchedAd() => Data.Coins += 500;

    public void BuyInfiniteLives1Day() => Data.ballLives.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
    public void BuyInfiniteLives1Week() => Data.ballLives.SetInfiniteLifePeriod(TimeSpan.FromHours(168));

    public void Return()
    {
        if (Data.ballLives.livesLeft == 0)
        {
            isInGame = false;
            CanvasController.Open(CanvasController.Panels.Main);
            return;
        }
        if (!isInGame) { CanvasController.Open(CanvasController.Panels.Main); return; }
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.isReplay = false;
        GameController.ResetThemeIdx();
        manager.StartLevel();
    }

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) Return();
    }
}
