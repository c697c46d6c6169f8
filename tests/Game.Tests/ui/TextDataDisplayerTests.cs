/*
 * Checks how a TextDataDisplayer fills the Label beside it from player data, a format and a text
 * id, and when it refreshes. Displayer builds the pair. Some tests check the label straight after
 * a change, others step the runner first, and that difference is part of what they verify. The
 * fixtures and the clock are made anew for each test, while the language is shared by the whole
 * process.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.UI;
using static Flipway.UI.TextDataDisplayer;

namespace Flipway.Game.Tests.Ui;

public sealed class TextDataDisplayerTests : IDisposable
{
    readonly PersistenceFixture store = new();
    readonly EnglishTexts english = new();
    readonly HeadlessRunner runner = new(1f / 60f);
    DateTime now = new(2026, 12, 24, 12, 0, 0);

    public TextDataDisplayerTests()
    {
        // The lambda reads the field on each call, so a test moves the clock just by assigning
        // now.
        PlayerData.LivesClock = () => now;
    }

    public void Dispose()
    {
        runner.Dispose();
        store.Dispose();
        english.Dispose();
    }

    static PlayerData Data => PersistenceFixture.PlayerData;

    static Label Displayer(string format, string localizerId, params Values[] values)
    {
        var obj = new SceneObject("Shown");
        // Kept inactive until the fields are set, so the displayer first becomes active with its
        // format, id and values in place. The label then has its text without a frame being run.
        obj.SetActive(false);
        var label = obj.AddComponent<Label>();
        var displayer = obj.AddComponent<TextDataDisplayer>();
        displayer.formattingText = format;
        displayer.localizerId = localizerId;
        displayer.values.AddRange(values);
        obj.SetActive(true);
        return label;
    }

    [Fact]
    public void A_coin_label_changes_in_the_same_frame_as_the_coins()
    {
        var label = Displayer("{0}", "", Values.PlayerData_Coins);
        Assert.Equal("0", label.text);

        // No frame is run between this and the check, so the label has to follow the change
        // itself.
        Data.Coins = 42;

        Assert.Equal("42", label.text);
    }

    [Theory]
    // value, setup, shown
    [InlineData(Values.PlayerData_SelectedLevel, "level 4", "5")]
    [InlineData(Values.PlayerData_SkinCountAvailable, "12 skins", "9+")]
    [InlineData(Values.LivesPack03_Amount, "", "FULL")]
    public void An_empty_format_shows_the_first_value_alone(Values value, string setup, string shown)
    {
        if (setup == "level 4") Data.selectedLevelIdx = 4;
        if (setup == "12 skins")
        {
            // Each of the 12 skins costs 10, within the 100 coins, so all count as available; a
            // count above 9 is shown as "9+".
            var skins = Enumerable.Range(0, 12).Select(i => new ShopItem("s" + i, 10)).ToList();
            PlayerDataCatalogues.Skins = () => skins;
            Data.Coins = 100;
        }

        Assert.Equal(shown, Displayer("", "", value).text);
    }

    [Fact]
    public void A_format_asking_for_more_values_than_it_has_shows_unfilled_and_is_logged_once()
    {
        using var log = new MemoryLogSink();
        var label = Displayer("{0} / {1}", "", Values.PlayerData_Coins);

        // Several frames, so that a message logged on each refresh would be counted more than
        // once.
        runner.Step(5);

        Assert.Equal("{0} / {1}", label.text);
        Assert.Equal(1, log.Count(m => m.Contains("asks for more than its 1 values", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_time_to_the_next_life_reads_minutes_and_two_digit_seconds()
    {
        GameSettings.Player.ballLifeRegenerateDurationSeconds = 600;
        var lives = Data.ballLives;
        var label = Displayer("", "", Values.PlayerData_BallTimeToNextLife);
        Assert.Equal("0:00", label.text); // full lives

        lives.livesLeft = lives.maxLives - 1;
        // nextLifeTime is read only after a life has been taken away. 65 seconds before it is one
        // minute and 5 seconds, shown with a padded zero as "1:05".
        now = lives.nextLifeTime.AddSeconds(-65);
        runner.Step();

        Assert.Equal("1:05", label.text);
    }

    [Fact]
    public void A_localised_label_follows_a_change_of_language_at_once()
    {
        var label = Displayer("", TextIds.Main_Play);
        Assert.Equal("PLAY", label.text);

        try
        {
            Localization.SetLanguage("de");
            runner.Step();

            Assert.Equal("SPIELEN", label.text);
            Localization.SetLanguage("es");
            runner.Step();
            Assert.Equal("JUGAR", label.text);
        }
        finally { Localization.SetLanguage("en"); } // the language is the process's: later tests read English
    }

    [Fact]
    public void Steady_frames_of_a_formatted_label_make_no_new_text()
    {
        var label = Displayer("", TextIds.Default_Level, Values.PlayerData_SelectedLevel);
        // Lets first-time work and its allocations happen before the measurement starts.
        runner.Step(3);
        string shown = label.text;

        // Counts the allocations of this thread alone, over the 30 frames stepped below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Step(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compares references: a new string with equal characters would fail.
        Assert.Same(shown, label.text);
        Assert.Equal(0, allocated);
    }
}
