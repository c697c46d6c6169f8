using Flipway.Core;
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
        var lives = Data.ballLives;
        if (lives.infiniteLivesEnabled) return;
        if (pack == null || lives.livesLeft >= GameSettings.Player.ballMaxLives) return;
        if (pack.coinPrice >= Data.Coins) return;
        Data.Coins -= pack.coinPrice;
        lives.livesLeft += pack.livesCount;
    }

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
