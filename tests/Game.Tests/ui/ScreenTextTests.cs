/*
 * Checks the JSON content beside the test assembly directly, without starting the game. Templates
 * finds the screen files, and the theory walks each one's node tree, comparing its labels with the
 * English table. A second test compares that table with the one for each other listed language, in
 * both directions. Both tests gather faults in a list and assert once at the end, so a single run
 * reports them all.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Flipway.Game.Tests.Ui;

/// <summary>
/// The words of every screen come from the text tables: no template carries a text the player reads, and every
/// language has every text, with the same places for values.
/// </summary>
public sealed partial class ScreenTextTests
{
    /// <summary>
    /// Called with no parts it gives the content root, which Templates uses to make its paths
    /// relative.
    /// </summary>
    static string Content(params string[] parts) => Path.Combine(new[] { AppContext.BaseDirectory, "content" }.Concat(parts).ToArray());

    static readonly JsonDocumentOptions Relaxed = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Rich-text tags and {0}-style places are not words.
    [GeneratedRegex(@"<[^>]*>|\{\d+[^}]*\}")]
    private static partial Regex Markup();

    /// <summary>
    /// Captures only the number, so "{0}" and "{0:00}" count as the same place.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)[^}]*\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// "&lt;b&gt;{0}&lt;/b&gt; / 5" has no words, because no letter is left once the markup is
    /// removed; "Level {0}" has.
    /// </summary>
    static bool HasWords(string text) => Markup().Replace(text, "").Any(char.IsLetter);

    /// <summary>
    /// Ids are case-sensitive, and the first entry wins when a name occurs twice. A null text
    /// becomes "", which the language test reports as missing.
    /// </summary>
    static Dictionary<string, string> Texts(string table)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Content(table + ".json")), Relaxed);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.GetProperty("textData").EnumerateArray())
            texts.TryAdd(entry.GetProperty("name").GetString()!, entry.GetProperty("text").GetString() ?? "");
        return texts;
    }

    static IEnumerable<string> Languages()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Content("Localization.json")), Relaxed);
        // ToList reads the names while the document is still open; a lazy sequence would be read
        // after its disposal.
        return doc.RootElement.GetProperty("languages").EnumerateArray().Select(l => l.GetString()!).ToList();
    }

    /// <summary>The template files of the screens and the interface pieces laid over play.</summary>
    public static TheoryData<string> Templates()
    {
        var data = new TheoryData<string>();
        // Sorting by ordinal keeps the order of cases within a folder the same on every machine.
        foreach (var folder in new[] { "UI", "Hud" })
            foreach (var file in Directory.GetFiles(Content(folder), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), Relaxed);
                // Only an object with components at its root is taken as a template; other JSON in
                // these folders is skipped.
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("components", out _))
                    data.Add(Path.GetRelativePath(Content(), file));
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void No_label_of_a_screen_template_carries_words_of_its_own(string template)
    {
        var english = Texts("TextData");
        var faults = new List<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Content(template)), Relaxed);
        Walk(doc.RootElement, "");

        void Walk(JsonElement node, string path)
        {
            path += "/" + (node.TryGetProperty("name", out var name) ? name.GetString() : "?");
            // Filled from all the components before anything is judged, because the label and its
            // TextDataDisplayer are separate components that may come in either order.
            string? text = null, localizerId = null, format = null;
            if (node.TryGetProperty("components", out var components))
                foreach (var component in components.EnumerateArray())
                {
                    string type = component.GetProperty("type").GetString()!;
                    // A default element has the kind Undefined, so Field returns null for a
                    // component without fields.
                    if (!component.TryGetProperty("fields", out var fields)) fields = default;
                    string? Field(string field) => fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
                    if (type == "Label") text = Field("text") ?? "";
                    if (type == "TextDataDisplayer") { localizerId = Field("localizerId"); format = Field("formattingText"); }
                }
            // With a text id the label's own text is not checked; the id only has to exist in the
            // table.
            if (!string.IsNullOrEmpty(localizerId))
            {
                if (!english.ContainsKey(localizerId)) faults.Add($"{path}: no text \"{localizerId}\" in the table");
            }
            else
            {
                // A label without a text id shows its own text or the one its screen's code looks up by name.
                if (text != null && HasWords(text) && !english.ContainsKey(text)) faults.Add($"{path}: \"{text}\"");
                // A format may hold places and signs, such as "{0}/{1}", but no letters.
                if (format != null && HasWords(format)) faults.Add($"{path}: format \"{format}\"");
            }
            if (node.TryGetProperty("children", out var children))
                foreach (var child in children.EnumerateArray()) Walk(child, path);
        }

        Assert.True(faults.Count == 0, $"{template}: words not from the text table:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_language_has_every_English_text_with_the_same_places_for_values()
    {
        var english = Texts("TextData");
        var faults = new List<string>();
        // English is left out because its table is the one compared against, and its file name has
        // no language suffix.
        foreach (var language in Languages().Where(l => l != "en"))
        {
            var translated = Texts("TextData_" + language);
            foreach (var (id, text) in english)
            {
                // An empty translation counts as missing, and its places are then not compared.
                if (!translated.TryGetValue(id, out var local) || local.Length == 0) { faults.Add($"{language}: {id} missing"); continue; }
                // Sorted, so a translation may reorder its values: "{1} of {0}" matches "{0} /
                // {1}". Repeats count, so "{0} {0}" does not match "{0}".
                var places = Placeholder().Matches(text).Select(m => m.Groups[1].Value).Order().ToList();
                var localPlaces = Placeholder().Matches(local).Select(m => m.Groups[1].Value).Order().ToList();
                if (!places.SequenceEqual(localPlaces)) faults.Add($"{language}: {id} has places {{{string.Join(",", localPlaces)}}}, English {{{string.Join(",", places)}}}");
            }
            foreach (var id in translated.Keys.Except(english.Keys)) faults.Add($"{language}: {id} is not in the English table");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
