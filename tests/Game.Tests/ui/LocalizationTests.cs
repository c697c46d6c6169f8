/*
 * Tests text lookup, formatting, translation and the choice of language against small tables
 * written for each case. Tables fills a temporary folder and makes it the content root, after
 * which the lookups go through the static Localization. Because the content root, the loaded texts
 * and the LanguageChoice hooks are static, the constructor resets them before a test and Dispose
 * puts the root back and resets again. A test must therefore call Tables before its first lookup.
 */
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Tests.Support;
using Flipway.UI;

namespace Flipway.Game.Tests.Ui;

public sealed class LocalizationTests : IDisposable
{
    readonly TempDirectory content = new();
    /// <summary>
    /// Read by the field initializer, before a test can move the root, so Dispose has the earlier
    /// value to restore.
    /// </summary>
    readonly string previousContent = Engine.Resources.ContentRoot;
    readonly MemoryLogSink log = new();

    public LocalizationTests()
    {
        ShippedContent.Reset();
        // Hides the LC_ALL and LANG of the machine running the tests, which could otherwise pick
        // the language.
        LanguageChoice.Environment = static _ => null;
    }

    public void Dispose()
    {
        // The root moves away from the temporary folder before that folder is disposed.
        Engine.Resources.ContentRoot = previousContent;
        log.Dispose();
        content.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>A content folder with only these tables and a language list.</summary>
    void Tables(string? english, string? german = null)
    {
        // A null table leaves its file out, while an empty string writes an empty file; the
        // broken-table test relies on the difference. The root is switched last, when the files
        // are in place.
        File.WriteAllText(content.File("Localization.json"), "{ \"languages\": [\"en\", \"de\"] }");
        if (english != null) File.WriteAllText(content.File("TextData.json"), english);
        if (german != null) File.WriteAllText(content.File("TextData_de.json"), german);
        Engine.Resources.UseContentFolder(content.Path);
    }

    /// <summary>
    /// Texts go into the JSON unescaped, so they must already be valid inside a JSON string. That
    /// is why the formatted case passes a backslash and an n, which the JSON parser turns into a
    /// line break.
    /// </summary>
    static string Table(params (string id, string text)[] entries) =>
        "{ \"textData\": [" + string.Join(",", entries.Select(e => $"{{ \"name\": \"{e.id}\", \"text\": \"{e.text}\" }}")) + "] }";

    [Fact]
    public void An_identifier_without_a_text_shows_itself_and_is_logged_once_not_every_frame()
    {
        // The entry exists but its text is empty, which has to count as having no text.
        Tables(Table(("Main_Play", "")));

        for (int frame = 0; frame < 3; frame++) Assert.Equal("Main_Play", Localization.GetString(TextIds.Main_Play));

        Assert.Equal(1, log.Count(m => m == "No text for id: Main_Play"));
    }

    [Theory]
    // format, values, shown
    [InlineData("LEVEL {0}\\nCOMPLETE!", new[] { "7" }, "LEVEL 7\nCOMPLETE!")]
    [InlineData("{0} of {1}", new[] { "3" }, "{0} of {1}")]
    public void A_formatted_text_fills_its_values_and_one_asking_for_too_many_shows_unfilled(string format, string[] values, string shown)
    {
        // In the second case the format asks for {1} but gets only one value. The whole format
        // must come back untouched, not half filled as "3 of {1}" and not as an exception.
        Tables(Table(("GameOver_WonLevel", format)));

        Assert.Equal(shown, Localization.GetStringFormatted(TextIds.GameOver_WonLevel, values));
    }

    [Theory]
    // the English table's text (null: no file), the line that says why
    [InlineData("{ not json", "Text table TextData unreadable")]
    [InlineData("", "Text table TextData unreadable")]
    [InlineData("{}", "No text for id: Shop_Title")]
    [InlineData("{ \"textData\": [], \"alertData\": [], \"ballData\": [] }", "No text for id: Shop_Title")]
    [InlineData(null, "No text for id: Shop_Title")]
    public void A_missing_empty_or_broken_table_leaves_every_lookup_showing_its_identifier(string? english, string line)
    {
        // An unparsable or empty file is reported as unreadable, whereas valid JSON without the
        // entry, or no file at all, shows up only as the missing identifier.
        Tables(english);

        Assert.Equal("Shop_Title", Localization.GetString(TextIds.Shop_Title));
        Assert.Equal("GameOver_WonLevel", Localization.GetStringFormatted(TextIds.GameOver_WonLevel, "7"));
        Assert.Null(Localization.GetBallSkin("Tiger"));
        Assert.True(log.Contains(line), string.Join("\n", log.Lines));
        Assert.True(log.Contains("No ballData for id: Tiger"));
    }

    [Fact]
    public void A_second_init_keeps_the_table_it_has()
    {
        Tables(Table(("Main_Play", "PLAY")));
        var table = Localization.Instance!;
        // Emptying the list makes a reload visible: had Init read the file again, Main_Play would
        // be back in it.
        table.textData.Clear();

        table.Init();

        Assert.Empty(table.textData);
    }

    [Fact]
    public void A_translation_lays_over_English_and_what_it_lacks_stays_English()
    {
        Tables(Table(("Main_Play", "PLAY"), ("Main_Endless", "ENDLESS")), Table(("Main_Play", "SPIELEN")));
        // Looking up before the switch proves the English text was in use, so the change below
        // comes from SetLanguage.
        Assert.Equal("PLAY", Localization.GetString(TextIds.Main_Play));

        Localization.SetLanguage("de");

        Assert.Equal("SPIELEN", Localization.GetString(TextIds.Main_Play));
        Assert.Equal("ENDLESS", Localization.GetString(TextIds.Main_Endless));
        Assert.Equal("de", Localization.Language);
    }

    [Theory]
    // forced, stored, LC_ALL, LANG, chosen
    [InlineData(null, null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, null, "es_MX.UTF-8", "de_DE.UTF-8", "es")]
    [InlineData(null, null, null, "fr_FR.UTF-8", "en")]
    [InlineData(null, "es", null, "de_DE.UTF-8", "es")]
    [InlineData("de", "es", null, null, "de")]
    [InlineData("xx", null, null, "es_ES", "es")]
    public void The_language_is_the_forced_one_else_the_stored_one_else_the_systems_else_English(
        string? forced, string? stored, string? lcAll, string? lang, string chosen)
    {
        using var store = new PersistenceFixture();
        if (stored != null) LanguageChoice.Store(stored);
        LanguageChoice.Forced = forced;
        LanguageChoice.Environment = name => name switch { "LC_ALL" => lcAll, "LANG" => lang, _ => null };

        // Only listed languages can win: a forced "xx" falls through to es_ES and gives "es", and
        // fr_FR ends at "en". Region and encoding are ignored, so es_MX.UTF-8 gives "es", and
        // LC_ALL goes before LANG.
        Assert.Equal(chosen, LanguageChoice.Resolve(new[] { "en", "de", "es" }));
    }
}
