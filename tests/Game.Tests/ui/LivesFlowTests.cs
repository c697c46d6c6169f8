using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;
using static Flipway.UI.CanvasController;

namespace Flipway.Game.Tests.Ui;

/// <summary>Ball lives through the flow: spent on deaths and on quitting in play, checked at every start.</summary>
public sealed class LivesFlowTests : IDisposable
{
    readonly FlowFixture f = new(useBallLives: true);

    public void Dispose() => f.Dispose();

    static LivesTimer Lives => GameDataBase.PlayerData.ballLives;

    [Fact]
    public void Without_lives_the_start_opens_the_out_of_lives_overlay_and_changes_nothing_else()
    {
        Lives.livesLeft = 0;
        f.Click("Panels/Main/Play");
        Assert.True(CanvasController.IsOpen(Overlays.OutOfLives));
        Assert.True(CanvasController.IsOpen(Panels.Main));
        Assert.Null(GameManager.GameCtrl);
        Assert.True(f.Log.Contains("Not enough lives"));

        f.SettleAnimations();
        f.Click("Overlays/OutOfLives/Window/Shop");
        Assert.True(f.WaitFor(() => CanvasController.IsOpen(Panels.Shop)));
        Assert.True(CanvasController.GetPanel<UI_Shop>()!.isInGame);
        f.SettleAnimations();
        f.Click("Panels/Shop/Return"); // still no lives: back to the main screen
        Assert.True(f.WaitFor(() => CanvasController.IsOpen(Panels.Main)));
        Assert.False(CanvasController.GetPanel<UI_Shop>()!.isInGame);
    }

    [Fact]
    public void A_death_costs_a_life_and_stops_regeneration_only_during_play()
    {
        int before = Lives.livesLeft;
        f.Manager.StartLevel(0);
        Assert.True(Lives.timerPaused);
        f.Manager.PlayerDied();
        Assert.Equal(before - 1, Lives.livesLeft);
        Assert.True(f.WaitFor(() => CanvasController.IsOpen(Popups.GameOver)));
        Assert.False(Lives.timerPaused);
    }

    [Theory]
    // in play, lives lost by quitting
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Quitting_costs_a_life_only_during_play(bool inPlay, int lost)
    {
        if (inPlay) { f.Manager.StartLevel(0); f.SettleAnimations(); }
        int before = Lives.livesLeft;
        f.Runner.Runtime.Quit();
        Assert.Equal(before - lost, Lives.livesLeft);
    }

    [Theory]
    // coins, coins left after buying the first pack (its price is set to 30)
    [InlineData(30, 30)]
    [InlineData(31, 1)]
    public void A_life_pack_is_bought_only_with_more_coins_than_its_price(int coins, int left)
    {
        var pack = new GameSettings.ShopSettings.LivesPack { coinPrice = 30, livesCount = 5 };
        Lives.livesLeft = 1;
        GameDataBase.PlayerData.Coins = coins;
        CanvasController.Open(Panels.Shop);
        CanvasController.GetPanel<UI_Shop>()!.BuyLifePack(pack);
        Assert.Equal(left, GameDataBase.PlayerData.Coins);
        Assert.Equal(left == coins ? 1 : 6, Lives.livesLeft);
    }
}

/// <summary>An interstitial whose answer has not come when the game loses focus is asked for again on return.</summary>
public sealed class PendingInterstitialTests : IDisposable
{
    readonly FlowFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Focus_back_during_a_pending_interstitial_asks_again_and_the_game_over_popup_opens_once()
    {
        f.Manager.StartLevel(0);
        f.SettleAnimations();
        CanvasController.Instance!.CloseAllPanels();
        f.Manager.OpenGameOver(false);
        Assert.True(f.Manager.interPending);
        Assert.Equal("fail", f.Manager.interName);
        f.Runner.Runtime.SetFocus(false);
        f.Runner.Runtime.SetFocus(true); // asks again while the first answer is still on its way
        Assert.True(f.WaitFor(() => CanvasController.IsOpen(Popups.GameOver)));
        Assert.False(f.Manager.interPending);
        Assert.Equal("", f.Manager.interName);
        f.SettleAnimations();
        Assert.Equal(1, f.Log.Count(m => m == "UI_GameOver::Open"));
    }
}
