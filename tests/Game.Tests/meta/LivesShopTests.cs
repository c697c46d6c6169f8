/*
 * Tests the two ways to get lives in the shop. Product builds a pack under a shop, and its button
 * and price must follow the shared player data. Offer builds the free-lives button over a
 * simulated ad SDK, and Watch then plays and closes the video. Two times run side by side: the
 * field now drives the cool-down, while the fixture's runner drives frames, ads and the button's
 * periodic check.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Sdk;
using Flipway.UI;
using Kestrin.Currency;

namespace Flipway.Game.Tests.Meta;

/// <summary>The lives shop: packs paid in coins, and the free-lives offer of a watched video with its cool-down.</summary>
public sealed class LivesShopTests : IDisposable
{
    readonly SdkFixture fixture = new();
    readonly EnglishTexts english = new();
    /// <summary>
    /// Moved by hand in the tests; stepping the runner does not change it.
    /// </summary>
    DateTime now = new(2026, 12, 24, 12, 0, 0);

    public LivesShopTests()
    {
        // Field initialisers run before this body, so the clock is replaced after the fixture has
        // been built.
        SessionClock.Override = () => now;
    }

    public void Dispose()
    {
        fixture.Dispose();
        english.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;
    static int Max => GameSettings.Player.ballMaxLives;

    static ConsumableLocalProduct Product(int price, int lives)
    {
        var shop = new SceneObject("Shop");
        shop.AddComponent<UI_Shop>();
        var obj = new SceneObject("Pack");
        // The pack stays inactive until its button, labels and info are assigned, so that
        // activation finds them in place. Adding the component to an active object would start it
        // with empty fields.
        obj.SetActive(false);
        obj.SetParent(shop);
        var product = obj.AddComponent<ConsumableLocalProduct>();
        product.buyButton = obj.AddComponent<Button>();
        product.productPrice = new SceneObject("Price").AddComponent<Label>();
        product.amount = new SceneObject("Amount").AddComponent<Label>();
        product.consumableLocalProductInfo = new ConsumableLocalProductInfo
        {
            inappName = "lives_test",
            currencyCostAmount = price,
            rewards = { new RewardInfo { rewardType = PlayerData.PlayerDataIntValues.Lives, rewardAmount = lives } },
        };
        obj.SetActive(true);
        return product;
    }

    public enum Lives { Few, Full, Infinite }

    // Columns: coins, the lives the player has, coins after a press on a pack of 5 lives for 100, lives gained.
    public static TheoryData<int, Lives, int, int> PackCases => new()
    {
        { 250, Lives.Few, 150, 5 },
        { 101, Lives.Few, 1, 5 },
        { 100, Lives.Few, 100, 0 }, // the shop sells only to more coins than the price
        { 40, Lives.Few, 40, 0 },
        { 250, Lives.Full, 250, 0 },
        { 250, Lives.Infinite, 250, 0 },
    };

    [Theory]
    [MemberData(nameof(PackCases))]
    public void A_lives_pack_is_paid_once_and_only_when_the_shop_would_sell_it(int coins, Lives lives, int coinsAfter, int gained)
    {
        Data.Coins = coins;
        // The Infinite case also gets Max lives on the next line, so it differs from Full by the
        // infinite period alone.
        if (lives == Lives.Infinite) Data.ballLives.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
        Data.ballLives.livesLeft = lives == Lives.Few ? 2 : Max;
        int before = Data.ballLives.livesLeft;
        var product = Product(price: 100, lives: 5);

        // The button's state and the handler are checked apart. OnButtonClicked is called
        // directly, so in the refused rows the handler itself has to turn the purchase down.
        Assert.Equal(gained > 0, product.buyButton!.interactable);
        product.OnButtonClicked();

        Assert.Equal(coinsAfter, Data.Coins);
        Assert.Equal(before + gained, Data.ballLives.livesLeft);
        // Price and amount are shown the same way whether or not the pack can be bought.
        Assert.Equal("100", product.productPrice!.text);
        Assert.Equal("x5", product.amount!.text);
    }

    [Fact]
    public void A_pack_button_follows_the_coins_and_lives_as_they_change()
    {
        Data.Coins = 50;
        Data.ballLives.livesLeft = 2;
        var product = Product(price: 100, lives: 5);
        Assert.False(product.buyButton!.interactable);
        // Low green means the price is drawn red; above 0.9 it is back to a light colour.
        Assert.True(product.productPrice!.color.G < 0.5f);

        // No frame is stepped between the change and the check, so the button must react to the
        // data change itself and not to a later update.
        Data.Coins = 300;
        Assert.True(product.buyButton.interactable);
        Assert.True(product.productPrice.color.G > 0.9f);

        // There are still 300 coins here; full lives alone switch the button off.
        Data.ballLives.livesLeft = Max;
        Assert.False(product.buyButton.interactable);
    }

    [Fact]
    public void The_shipped_lives_products_sell_what_the_settings_packs_say()
    {
        var settings = new GameSettings();
        settings.LoadJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "GameSettings.json")));
        var packs = settings.shop.lifePacks;
        for (int i = 0; i < packs.Count; i++)
        {
            // Packs count from zero and resource names from one, so pack 0 is LivesPack01. The
            // fixed "0" in the name suits up to nine packs.
            var info = Resources.Load<ConsumableLocalProductInfo>($"Shop/LivesPack0{i + 1}");
            Assert.NotNull(info);
            Assert.Equal(packs[i].id, info!.inappName);
            Assert.Equal(packs[i].coinPrice, info.currencyCostAmount);
            Assert.Equal(packs[i].livesCount, info.rewards[0].rewardAmount);
        }
    }

    // ---- the free-lives offer ----

    (ConsumableRVButton button, SimulatedSdk sdk, Label time, Label availableIn) Offer()
    {
        // The ad loads in 0.1 seconds, so the 0.3 seconds stepped below are enough to have it
        // ready. The one-second countdown leaves room to close the video early, and the long retry
        // keeps a second attempt out of the test.
        var config = new SimulatedSdkConfig { rewarded = new SimulatedAdConfig { loadSeconds = 0.1f, countdownSeconds = 1f, retrySeconds = 100 } };
        var sdk = new SimulatedSdk(config);
        fixture.CreateWrapper(sdk);
        var service = RVConsumableService.Instance!;
        // Set before the button exists, since the button shows this reward, as in "+5", and
        // follows this cool-down.
        service.rvConfig = new RVConsumableConfig { rvReplenishTime = 600, currency = CurrencyType.Lives, currencyReward = 5 };
        fixture.Runner.StepSeconds(0.3f);

        var obj = new SceneObject("FreeLives");
        // Kept inactive until the parts are wired, for the same reason as in Product.
        obj.SetActive(false);
        var button = obj.AddComponent<ConsumableRVButton>();
        button.freeGemsButton = obj.AddComponent<Button>();
        button.availabilityTextObject = new SceneObject("Time");
        var time = button.availabilityTextObject.AddComponent<Label>();
        button.availableInTextObject = new SceneObject("AvailableIn");
        var availableIn = button.availableInTextObject.AddComponent<Label>();
        button.currencyAmountObject = new SceneObject("Reward");
        button.currencyAmountObject.AddComponent<Label>();
        obj.SetActive(true);
        return (button, sdk, time, availableIn);
    }

    /// <summary>
    /// Waits for the ad to appear, then either runs the countdown out or closes after 0.3 seconds
    /// of its one second. The half second after closing gives the result time to reach the offer.
    /// </summary>
    void Watch(SimulatedSdk sdk, bool toTheEnd)
    {
        var runner = fixture.Runner;
        Assert.True(runner.StepUntil(() => sdk.OnScreen != null, 60));
        if (toTheEnd) Assert.True(runner.StepUntil(() => sdk.OnScreen is { CountdownOver: true }, 300));
        else runner.StepSeconds(0.3f);
        Assert.True(sdk.CloseAd());
        runner.StepSeconds(0.5f);
    }

    [Fact]
    public void A_watched_video_adds_the_offer_lives_once_then_the_offer_cools_down_and_comes_back()
    {
        Data.ballLives.livesLeft = 2;
        var (button, sdk, time, availableIn) = Offer();
        Assert.True(button.freeGemsButton!.interactable);
        Assert.False(button.availabilityTextObject!.ActiveSelf);
        Assert.Equal("+5", button.currencyAmountText!.text);

        button.freeGemsButton.onClick.Raise();
        Watch(sdk, toTheEnd: true);

        // Two lives and a reward of five make seven; a reward paid twice would show as twelve.
        Assert.Equal(7, Data.ballLives.livesLeft);
        Assert.False(button.freeGemsButton.interactable);
        Assert.Equal("AVAILABLE IN:", availableIn.text);
        Assert.Equal("00:10:00", time.text);

        // During the cool-down a press, even one that reaches the offer, gives nothing.
        button.freeGemsButton.onClick.Raise();
        // Calls the handler past the dimmed button, so the refusal has to come from the offer
        // itself.
        button.FreeGemsClicked();
        fixture.Runner.StepSeconds(0.5f);
        Assert.Null(sdk.OnScreen);
        Assert.Equal(7, Data.ballLives.livesLeft);

        // Moving the clock alone does not redraw the label; the stepped second lets the periodic
        // check run and write the new time.
        now = now.AddSeconds(599);
        fixture.Runner.StepSeconds(1f);
        Assert.Equal("00:00:01", time.text);
        now = now.AddSeconds(1);
        // A little more than one check period, so that at least one check falls after the
        // cool-down has ended.
        fixture.Runner.StepSeconds(ConsumableRVButton.CheckPeriod + 0.1f);
        Assert.True(button.freeGemsButton.interactable);
        // With the offer back there is nothing left to count down, so the check must have stopped.
        Assert.False(button.isPeriodicCheckActive);
    }

    [Fact]
    public void A_video_closed_before_its_end_gives_nothing_and_leaves_the_offer_open()
    {
        Data.ballLives.livesLeft = 2;
        var (button, sdk, _, _) = Offer();

        button.freeGemsButton!.onClick.Raise();
        Watch(sdk, toTheEnd: false);

        Assert.Equal(2, Data.ballLives.livesLeft);
        // The cool-down starts with a reward, not with the opening of a video, so closing early
        // costs the player nothing.
        Assert.True(RVConsumableService.Instance!.IsCooldownFinished());
        Assert.True(button.freeGemsButton.interactable);
    }

    [Fact]
    public void At_full_lives_the_offer_is_dimmed_and_plays_no_video()
    {
        Data.ballLives.livesLeft = Max;
        var (button, sdk, _, _) = Offer();
        Assert.False(button.freeGemsButton!.interactable);

        button.freeGemsButton.onClick.Raise();
        fixture.Runner.StepSeconds(0.5f);

        Assert.Null(sdk.OnScreen);
        // A refused press must not start the cool-down either.
        Assert.True(RVConsumableService.Instance!.IsCooldownFinished());

        // A life lost makes room: the offer lights up.
        Data.ballLives.livesLeft = Max - 1;
        Assert.True(button.freeGemsButton.interactable);
    }

    [Fact]
    public void With_no_video_to_show_the_offer_is_dimmed_without_a_countdown()
    {
        // Set before Offer builds the SDK, so no ad is loaded by the time the button appears.
        fixture.Online = false;
        var (button, _, time, availableIn) = Offer();

        Assert.False(button.freeGemsButton!.interactable);
        // The text object is active but its labels are empty: no cool-down is running, so there is
        // no time to show.
        Assert.True(button.availabilityTextObject!.ActiveSelf);
        Assert.Equal("", time.text);
        Assert.Equal("", availableIn.text);
    }
}
