/*
 * Drives the skins and trails wheels of the shop on a small made-up catalogue. The constructor
 * registers the catalogue and builds the labels, button and slots; Wheel then wires them to a
 * SkinsWheel and activates it. A test sets the player data, moves the wheel by SetupPage, clicks
 * or a drag, and reads the outcome from the caption, the price, the button and the data. Coins,
 * ownership and selection live in the shared player data, so they are set before the wheel is
 * built.
 */
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Meta;
using Flipway.UI;
using static Flipway.Meta.SkinAssets;

namespace Flipway.Game.Tests.Meta;

public sealed class SelectionWheelTests : IDisposable
{
    readonly PersistenceFixture store = new();
    readonly EnglishTexts english = new();
    readonly HeadlessRunner runner = new(1f / 60f);
    readonly Label name, price, caption;
    readonly Button buy;
    readonly List<Image> slots = new();

    public SelectionWheelTests()
    {
        var assets = new SkinAssets
        {
            skins =
            {
                new SkinData { id = "Standard", price = 0 },
                new SkinData { id = "Cheap", price = 150, rarity = RarityType.Rare },
                new SkinData { id = "Free", price = 0, rarity = RarityType.Common },
                new SkinData { id = "Dear", price = 500, rarity = RarityType.Legendary },
            },
            trails = { new TrailData { id = "Standard" }, new TrailData { id = "Glow", price = 80 } },
        };
        // The wheel and the player data reach the catalogue through the static instance, so it
        // must be in place before either is used.
        SkinAssets.SetInstance(assets);
        assets.Init();
        name = new SceneObject("Name").AddComponent<Label>();
        price = new SceneObject("Price").AddComponent<Label>();
        caption = new SceneObject("Caption").AddComponent<Label>();
        buy = new SceneObject("Buy").AddComponent<Button>();
        // Three slots serve four skins, so the wheel cannot give an entry a slot of its own.
        for (int i = 0; i < 3; i++)
        {
            var slot = new SceneObject("Slot" + i);
            slot.AddComponent<RectNode>();
            slots.Add(slot.AddComponent<Image>());
        }
    }

    public void Dispose()
    {
        runner.Dispose();
        store.Dispose();
        english.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;

    SkinsWheel Wheel()
    {
        var obj = new SceneObject("Wheel");
        // Activation comes last, because the wheel sets up its first page from the fields assigned
        // here.
        obj.SetActive(false);
        obj.AddComponent<RectNode>();
        var wheel = obj.AddComponent<SkinsWheel>();
        wheel.skinName = name;
        wheel.skinPrice = price;
        wheel.buyButton = buy;
        wheel.buyButtonText = caption;
        wheel.slots.AddRange(slots);
        obj.SetActive(true);
        return wheel;
    }

    [Fact]
    public void The_wheel_opens_on_the_dearest_entry_and_stepping_right_from_the_first_wraps_to_the_last()
    {
        var wheel = Wheel();
        Assert.Equal("Dear", wheel.currentSkinId);

        // A right click lowers the index, so from entry 0 it wraps to the last of four, index 3.
        wheel.ClickedRight();

        // Sorted: Dear, Cheap, then the free ones by id from Z to A.
        Assert.Equal("Free", wheel.currentSkinId);
        // The entry changes at once while the picture starts one slot off; the 60 frames below let
        // it slide back to the centre.
        Assert.Equal(1, wheel.position, 3);
        runner.Step(60);
        Assert.Equal(0, wheel.position, 2);
    }

    [Fact]
    public void A_free_entry_that_reaches_the_centre_is_owned_at_once()
    {
        var wheel = Wheel();

        // Reaching the centre is enough to own a free entry; nothing is pressed and no coins are
        // needed.
        wheel.SetupPage("Free");

        Assert.True(Data.IsSkinUnlocked("Free"));
        Assert.Equal("SELECT", caption.text);
        Assert.True(buy.interactable);
    }

    [Fact]
    public void Too_few_coins_show_a_red_price_and_pressing_buy_takes_nothing()
    {
        Data.Coins = 100;
        var wheel = Wheel();
        wheel.SetupPage("Cheap");
        using var log = new MemoryLogSink();

        // The button stays pressable when coins are short, so the refusal has to come from this
        // handler.
        wheel.ClickedBuy();

        Assert.Equal("<sprite=0>150", price.text);
        Assert.True(price.color.G < 0.5f);
        Assert.StartsWith("NOT ENOUGH", caption.text);
        Assert.Equal(100, Data.Coins);
        Assert.False(Data.IsSkinUnlocked("Cheap"));
        Assert.True(log.Contains("Not enough coins to buy skin!"));
    }

    [Fact]
    public void Buying_takes_the_price_selects_and_unlocks_and_the_button_then_shows_it_selected()
    {
        Data.Coins = 200;
        var wheel = Wheel();
        wheel.SetupPage("Cheap");

        wheel.ClickedBuy();

        Assert.Equal(50, Data.Coins);
        // The difference is signed: from 200 down to 50 is -150.
        Assert.Equal(-150, Data.CoinsDifference);
        Assert.True(Data.IsSkinUnlocked("Cheap"));
        Assert.Equal("Cheap", Data.SelectedSkinId);
        Assert.Equal("SELECTED", caption.text);
        Assert.False(buy.interactable);
        Assert.Equal("-", price.text);

        // Reloads the player data from the store, which proves that the purchase was saved and not
        // just held in memory.
        store.Restart();
        Assert.True(PersistenceFixture.PlayerData.IsSkinUnlocked("Cheap"));
        Assert.Equal("Cheap", PersistenceFixture.PlayerData.SelectedSkinId);
    }

    [Theory]
    // displacement (slots), speed (slots per second), entries stepped
    [InlineData(0.3f, 3f, 1)]
    [InlineData(0.3f, 1f, 0)]
    [InlineData(0.6f, 0f, 1)]
    [InlineData(-0.3f, -3f, -1)]
    public void A_released_drag_steps_when_past_half_a_slot_or_flicked_fast_and_springs_back_otherwise(float displacement, float speed, int stepped)
    {
        var wheel = Wheel();
        int start = wheel.currentSkinIdx;
        // Imitates a drag by setting offset and speed by hand. One frame runs while dragging, and
        // clearing the flag is the release that makes the wheel decide.
        wheel.isDragging = true;
        wheel.position = displacement;
        wheel.velocity = speed;
        runner.Step();
        wheel.isDragging = false;

        // A second and a half is enough for the wheel to settle on its entry.
        runner.Step(90);

        int count = SkinAssets.Instance!.skins.Count;
        // The double remainder keeps the index in range when stepping back: from 0, -1 % 4 is -1,
        // and adding 4 gives 3.
        Assert.Equal(((start + stepped) % count + count) % count, wheel.currentSkinIdx);
        Assert.Equal(0, wheel.position, 2);
    }

    // Columns: coins, the ids owned (besides Standard), the stored selection, the centre entry, then the
    // caption, whether the button can be pressed, and the price shown.
    [Theory]
    [InlineData(500, "", "Standard", "Cheap", "BUY", true, "<sprite=0>150")]
    [InlineData(100, "", "Standard", "Cheap", "NOT ENOUGH <sprite=0>", true, "<sprite=0>150")]
    [InlineData(0, "Cheap", "Standard", "Cheap", "SELECT", true, "-")]
    [InlineData(0, "Cheap", "Cheap", "Cheap", "SELECTED", false, "-")]
    // A stored selection the catalogue no longer has: nothing shows as selected, and each owned entry can be chosen.
    [InlineData(0, "Cheap", "Gone", "Cheap", "SELECT", true, "-")]
    [InlineData(0, "", "Gone", "Standard", "SELECT", true, "-")]
    public void The_centre_entry_offers_what_the_player_can_do_with_it(int coins, string owned, string selected, string centre,
        string expectedCaption, bool usable, string expectedPrice)
    {
        Data.Coins = coins;
        // Dropping empty parts makes "" mean that nothing is owned, instead of unlocking an entry
        // with an empty id.
        foreach (var id in owned.Split(',', StringSplitOptions.RemoveEmptyEntries)) Data.UnlockSkin(id);
        // Stored as given, even if the catalogue lacks it; the "Gone" rows rely on that.
        Data.SelectedSkinId = selected;
        var wheel = Wheel();

        wheel.SetupPage(centre);

        Assert.Equal(expectedCaption, caption.text);
        Assert.Equal(usable, buy.interactable);
        Assert.Equal(expectedPrice, price.text);
    }

    [Fact]
    public void A_stored_trail_the_catalogue_lacks_opens_the_trails_wheel_on_its_first_entry_and_selecting_mends_it()
    {
        Data.SelectedTrailId = "Gone";
        var obj = new SceneObject("Trails");
        obj.SetActive(false);
        // No name, price or slots are assigned, so the wheel has to work with the button and
        // caption alone.
        var wheel = obj.AddComponent<TrailsWheel>();
        wheel.buyButton = buy;
        wheel.buyButtonText = caption;
        obj.SetActive(true);

        // Glow costs 80 and sorts ahead of the free Standard, so it is the first entry that the
        // wheel falls back to.
        Assert.Equal("Glow", wheel.currentTrailId);
        wheel.SetupPage("Standard");
        Assert.Equal("SELECT", caption.text);

        // Standard is owned, so the buy button selects it and replaces the unknown id.
        wheel.ClickedBuy();

        Assert.Equal("Standard", Data.SelectedTrailId);
        Assert.Equal("SELECTED", caption.text);
    }

    [Fact]
    public void Buying_the_last_locked_ball_sells_the_wheel_out_with_nothing_left_to_buy_or_announce()
    {
        // Dear costs 500, so 20 coins must be left. Cheap is owned beforehand, which leaves Dear
        // as the last entry with a price to pay.
        Data.Coins = 520;
        Data.UnlockSkin("Cheap");
        var wheel = Wheel();
        Assert.Equal("Dear", wheel.currentSkinId);

        wheel.ClickedBuy();

        Assert.Equal(20, Data.Coins);
        Assert.Equal("Dear", Data.SelectedSkinId);
        // Round the whole wheel: every entry is owned, none offers a purchase.
        for (int i = 0; i < SkinAssets.Instance!.skins.Count; i++)
        {
            // As many clicks as entries brings each one to the centre once, and Free becomes owned
            // as it passes.
            wheel.ClickedLeft();
            Assert.True(caption.text is "SELECT" or "SELECTED", $"{wheel.currentSkinId}: {caption.text}");
            Assert.Equal("-", price.text);
        }
        // Plenty of coins rules out a lack of money as the reason why nothing is announced.
        Data.Coins = 10_000;
        Assert.Equal(0, Data.skinsAvailableCount);
        Assert.False(Data.ShowNotificationForSkin(out _));

        // Pressing the button of a sold-out wheel only selects.
        wheel.SetupPage("Cheap");
        wheel.ClickedBuy();
        Assert.Equal(10_000, Data.Coins);
        Assert.Equal("Cheap", Data.SelectedSkinId);
    }
}
