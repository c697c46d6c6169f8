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
    readonly EnglishTexts english = new();
    readonly PersistenceFixture store = new();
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
        };
        SkinAssets.SetInstance(assets);
        assets.Init();
        name = new SceneObject("Name").AddComponent<Label>();
        price = new SceneObject("Price").AddComponent<Label>();
        caption = new SceneObject("Caption").AddComponent<Label>();
        buy = new SceneObject("Buy").AddComponent<Button>();
        for (int i = 0; i < 3; i++)
        {
            var slot = new SceneObject("Slot" + i);
            slot.AddComponent<RectNode>();
            slots.Add(slot.AddComponent<Image>());
        }
    }

    public void Dispose()
    {
        english.Dispose();
        SkinAssets.SetInstance(null);
        runner.Dispose();
        store.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;

    SkinsWheel Wheel()
    {
        var obj = new SceneObject("Wheel");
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

        wheel.ClickedRight();

        // Sorted: Dear, Cheap, then the free ones by id from Z to A.
        Assert.Equal("Free", wheel.currentSkinId);
        Assert.Equal(1, wheel.position, 3);
        runner.Step(60);
        Assert.Equal(0, wheel.position, 2);
    }

    [Fact]
    public void A_free_entry_that_reaches_the_centre_is_owned_at_once()
    {
        var wheel = Wheel();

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
        Assert.Equal(-150, Data.CoinsDifference);
        Assert.True(Data.IsSkinUnlocked("Cheap"));
        Assert.Equal("Cheap", Data.SelectedSkinId);
        Assert.Equal("SELECTED", caption.text);
        Assert.False(buy.interactable);
        Assert.Equal("-", price.text);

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
        wheel.isDragging = true;
        wheel.position = displacement;
        wheel.velocity = speed;
        runner.Step();
        wheel.isDragging = false;

        runner.Step(90);

        int count = SkinAssets.Instance!.skins.Count;
        Assert.Equal(((start + stepped) % count + count) % count, wheel.currentSkinIdx);
        Assert.Equal(0, wheel.position, 2);
    }
}
