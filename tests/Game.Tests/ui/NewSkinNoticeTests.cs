/*
 * Tests the announcement of balls and trails the player can newly afford, and the badge that
 * counts such balls. The constructor swaps in a small catalogue with fixed prices, so that a coin
 * amount decides what is affordable. Some tests build a bare notice or badge from a few
 * components, the others open the shipped screens through CanvasController. What has been
 * announced, seen or bought is kept in the shared player data, so the order of calls within a test
 * matters.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Meta;
using Flipway.UI;
using static Flipway.Meta.SkinAssets;

namespace Flipway.Game.Tests.Ui;

/// <summary>The notice of a newly affordable ball or trail: told once each, never for what the player owns.</summary>
public sealed class NewSkinNoticeTests : IDisposable
{
    readonly PersistenceFixture store = new();
    readonly EnglishTexts english = new();
    readonly HeadlessRunner runner = new(1f / 60f);

    public NewSkinNoticeTests()
    {
        // With 50 coins Tiger (25), Beach (40) and the Sparkle trail (30) are within reach and
        // Gold (2500) is not. The tests' expected names and counts follow from these prices.
        var assets = new SkinAssets
        {
            skins =
            {
                new SkinData { id = "Standard", price = 0 },
                new SkinData { id = "Tiger", price = 25 },
                new SkinData { id = "Beach", price = 40 },
                new SkinData { id = "Gold", price = 2500, rarity = RarityType.Legendary },
            },
            trails = { new TrailData { id = "Standard" }, new TrailData { id = "Sparkle", price = 30 } },
        };
        SkinAssets.SetInstance(assets);
        assets.Init();
    }

    public void Dispose()
    {
        // The runner goes first, while the player data and texts its scene objects read are still
        // there.
        runner.Dispose();
        store.Dispose();
        english.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;

    /// <summary>
    /// Builds the least a notice needs: an animator with the shipped controller and a label in a
    /// child object. The label is not handed over, so it has to hang below the notice before the
    /// first check.
    /// </summary>
    static (UI_NewSkinAvailable notice, Label text, Animator anim) Notice()
    {
        var obj = new SceneObject("NewSkin");
        var anim = obj.AddComponent<Animator>();
        anim.Controller = Resources.Load<AnimatorController>("UI/Anim/NewSkinNotice");
        var notice = obj.AddComponent<UI_NewSkinAvailable>();
        var text = new SceneObject("Text").AddComponent<Label>();
        text.SceneObject.SetParent(obj);
        return (notice, text, anim);
    }

    [Fact]
    public void The_dearest_affordable_ball_is_told_first_then_the_trail_then_nothing_more()
    {
        Data.Coins = 50;
        var (notice, text, anim) = Notice();

        // Of the two affordable balls, Beach at 40 beats Tiger at 25.
        notice.CheckForNewSkinAvailable();
        Assert.Equal("Beach Ball\nSummer in every bounce.", text.text);
        Assert.Equal(UI_NewSkinAvailable.ShowState, anim.CurrentStateName);

        // The cheaper ball was announced with it; next comes the trail.
        notice.CheckForNewSkinAvailable();
        Assert.StartsWith("Sparkle\n", text.text);

        // The second notice left the animator in its show state. Moving it away by hand makes a
        // wrong third notice visible, as that would play the show state again.
        anim.Play("Hidden");
        notice.CheckForNewSkinAvailable();
        Assert.Equal("Hidden", anim.CurrentStateName);
        Assert.False(Data.ShowNotificationForSkin(out _));
    }

    // Columns: coins, the ids the player owns, whether a notice comes.
    [Theory]
    [InlineData(0, "", false)] // the free Standard ball and trail are no news
    [InlineData(60, "Tiger,Beach,Sparkle", false)] // the wheels are sold out as far as the coins go
    [InlineData(60, "Tiger,Sparkle", true)] // the beach ball is still to buy
    public void Nothing_the_player_owns_is_told_as_new(int coins, string owned, bool told)
    {
        // Removing empty entries makes "" mean that nothing is owned, instead of one id without a
        // name. Sparkle is the one id here that belongs to a trail.
        foreach (var id in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (id == "Sparkle") Data.UnlockTrail(id);
            else Data.UnlockSkin(id);
        }
        Data.Coins = coins;
        var (notice, text, anim) = Notice();

        notice.CheckForNewSkinAvailable();

        Assert.Equal(told, anim.CurrentStateName == UI_NewSkinAvailable.ShowState);
        // The text is checked as well as the animation: without news the label must stay empty.
        Assert.Equal(told ? "Beach Ball\nSummer in every bounce." : "", text.text);
    }

    [Fact]
    public void The_badge_counts_affordable_balls_not_yet_seen_and_the_wheel_clears_what_it_shows()
    {
        // Each ball is measured against the full 50 coins, so Tiger and Beach both count although
        // together they cost 65. The free Standard ball and the Sparkle trail do not, which makes
        // 2.
        Data.Coins = 50;
        var badge = new SceneObject("Badge");
        badge.AddComponent<Image>();
        var count = new SceneObject("Count");
        count.SetParent(badge);
        var label = count.AddComponent<Label>();
        var countText = count.AddComponent<TextDataDisplayer>();
        countText.values.Add(TextDataDisplayer.Values.PlayerData_SkinCountAvailable);
        badge.AddComponent<ImageDataDisplayer>().data = ImageDataDisplayer.ImageDataTypes.SkinAvailableNotification;
        // The displayers refresh when a frame is stepped, so each change to the data below is
        // followed by a step before the label is read.
        runner.Step();
        Assert.True(count.ActiveSelf);
        Assert.Equal("2", label.text);

        // Beach, now seen, drops out although it is still affordable, which leaves Tiger.
        Data.UpdateSeenSkinInShop("Beach");
        runner.Step();
        Assert.Equal("1", label.text);

        // Buying the last one it can afford leaves the badge with nothing to show.
        Data.UnlockSkin("Tiger");
        // The price is taken off by hand after the unlock. With 25 coins left Tiger is owned and
        // Beach out of reach, so the count object is switched off instead of showing 0.
        Data.Coins -= 25;
        runner.Step();
        Assert.False(count.ActiveSelf);
    }

    [Fact]
    public void On_the_shipped_screens_the_game_over_popup_and_the_checkpoint_banner_bring_the_notice()
    {
        Data.Coins = 50;
        var canvas = CanvasController.Instance!;
        var notice = canvas.newSkinAvailableAlert!;
        var text = notice.text!;

        CanvasController.Open(CanvasController.Popups.GameOver);
        // At a sixtieth of a second per step this is 90 frames, time for the popup to open and
        // bring the notice.
        runner.StepSeconds(1.5f);
        Assert.Equal("Beach Ball\nSummer in every bounce.", text.text);
        Assert.Equal(UI_NewSkinAvailable.ShowState, notice.GetComponent<Animator>()!.CurrentStateName);
        Assert.NotNull(notice.picture);

        CanvasController.Open(CanvasController.Panels.Ingame);
        runner.StepSeconds(1.5f);
        // The popup has already told of the Beach ball, so the banner moves on to the trail: both
        // places share one record of what was announced.
        CanvasController.GetPanel<UI_Ingame>()!.ShowCheckpointBanner();
        Assert.StartsWith("Sparkle\n", text.text);
    }

    [Fact]
    public void The_new_ball_popup_leads_into_the_shop()
    {
        // Created before the popup opens, or the line it logs on being enabled would be missed.
        using var log = new MemoryLogSink();
        // Read only for its effect: it brings up the canvas before a popup is asked for.
        _ = CanvasController.Instance!;
        CanvasController.Open(CanvasController.Popups.NewSkinAlert);
        runner.StepSeconds(1.5f);
        var popup = CanvasController.GetPopup<UI_SkinNotification>()!;
        Assert.True(log.Contains(UI_SkinNotification.EnabledLine));
        Assert.Equal(0, CanvasController.AnimationCount);

        popup.ClickedButton();
        runner.StepSeconds(2f);

        Assert.False(popup.SceneObject.ActiveInHierarchy);
        Assert.True(CanvasController.GetPanel<UI_Skins>()!.SceneObject.ActiveInHierarchy);
        // The counter has to come back to zero after one screen closes and another opens; a
        // leftover count would look like an animation that never ends.
        Assert.Equal(0, CanvasController.AnimationCount);
    }
}
