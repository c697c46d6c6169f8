/*
 * Loads real files through Engine.Resources and checks both what comes back and what is logged.
 * Most tests open a TempContent, which points the shared ContentRoot at a fresh folder and
 * captures the log; they then write files, load them by name and inspect the result. The
 * TempContent must exist before the first load, and its disposal puts the earlier root back.
 * Failures follow one convention throughout: null or an empty list plus a log line, with no
 * exception reaching the caller.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Resources;

public class ResourcesTests
{
    public enum Rarity { Common, Rare, Epic }

    [Serializable]
    public class Pack
    {
        public string id = "";
        public int coinPrice;
    }

    public class Catalogue
    {
        public int version = 1;
        public Rarity rarity;
        /// <summary>
        /// Authored as the number 1, which must map to Rare, while rarity is authored by name; both
        /// spellings of an enum are covered.
        /// </summary>
        public Rarity fallback;
        public Vector2 offset;
        public Vector3 spot;
        /// <summary>
        /// Three defaults against two authored values: the expected result { 2, 4 } shows that the
        /// file replaces the array instead of overwriting it index by index.
        /// </summary>
        public float[] durations = { 1, 1, 3 };
        public List<Pack> packs = new();
        /// <summary>
        /// Differs from the file's "Untouched" only in case, so keeping "default" proves that names
        /// are matched exactly.
        /// </summary>
        public string untouched = "default";
        [NonSerialized] public int runtimeOnly = 5;
        /// <summary>
        /// Private, yet the file's 42 must reach it; the test reads it back through Secret.
        /// </summary>
        [Authored] int secret = 0;
        public int Secret => secret;
    }

    [Fact]
    public void Data_asset_reads_fields_enums_vectors_and_nested_lists_by_exact_names()
    {
        using var content = new TempContent();
        content.Write("Catalogue.json", """
            {
              // comments and trailing commas are fine in authored files
              "version": 3,
              "rarity": "Epic",
              "fallback": 1,
              "offset": [0, 5],
              "spot": [1, 2],
              "durations": [2, 4],
              "packs": [ { "id": "small", "coinPrice": 100 }, { "id": "big", "coinPrice": 500 }, ],
              "Untouched": "ignored: names are case-sensitive",
              "runtimeOnly": 99,
              "secret": 42
            }
            """);

        var catalogue = Engine.Resources.Load<Catalogue>("Catalogue");

        Assert.NotNull(catalogue);
        Assert.Equal(3, catalogue.version);
        Assert.Equal(Rarity.Epic, catalogue.rarity);
        Assert.Equal(Rarity.Rare, catalogue.fallback);
        Assert.Equal(new Vector2(0, 5), catalogue.offset);
        // Only two numbers are authored for a three-part vector, so z stays 0.
        Assert.Equal(new Vector3(1, 2, 0), catalogue.spot);
        Assert.Equal(new[] { 2f, 4f }, catalogue.durations);
        Assert.Equal(new[] { "small", "big" }, catalogue.packs.Select(p => p.id));
        Assert.Equal(500, catalogue.packs[1].coinPrice);
        Assert.Equal("default", catalogue.untouched);
        Assert.Equal(5, catalogue.runtimeOnly);
        Assert.Equal(42, catalogue.Secret);
        // Neither the key with the wrong case nor the value for the NonSerialized field may cause
        // a warning; both are passed over silently.
        Assert.Empty(content.Errors);
    }

    public class Theme
    {
        /// <summary>
        /// White differs from each expected colour below, so a tint that was never read cannot pass
        /// by accident.
        /// </summary>
        public Color tint = Color.White;
    }

    // authored colour -> r, g, b, a
    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("\"#00000080\"", 0f, 0f, 0f, 128 / 255f)]
    [InlineData("[0.5, 0.25, 1]", 0.5f, 0.25f, 1f, 1f)]
    [InlineData("[0.5, 0.25, 1, 0.75]", 0.5f, 0.25f, 1f, 0.75f)]
    [InlineData("{ \"R\": 0.1, \"G\": 0.2, \"B\": 0.3 }", 0.1f, 0.2f, 0.3f, 1f)]
    public void Colours_are_read_from_hex_arrays_or_objects(string authored, float r, float g, float b, float a)
    {
        using var content = new TempContent();
        // With the $$ prefix only double braces are filled in, so the single braces stay as JSON.
        // The authored text brings its own quotes where it is a string.
        content.Write("Theme.json", $$"""{ "tint": {{authored}} }""");

        // Hex pairs are divided by 255, so 80 gives 128 / 255, and a fourth pair is alpha. Where
        // alpha is left out, in any of the three forms, it must come out as 1.
        Assert.Equal(new Color(r, g, b, a), Engine.Resources.Load<Theme>("Theme")!.tint);
        Assert.Empty(content.Errors);
    }

    [Theory]
    [InlineData("\"#FF80\"")]
    [InlineData("[1, 0]")]
    [InlineData("\"orange\"")]
    public void A_colour_that_cannot_be_read_is_one_line_naming_the_file(string authored)
    {
        using var content = new TempContent();
        content.Write("Theme.json", $$"""{ "tint": {{authored}} }""");

        // One unreadable field fails the whole asset: the result is null, not a Theme that keeps
        // its default tint.
        Assert.Null(Engine.Resources.Load<Theme>("Theme"));
        content.SingleError("Theme.json", "colour");
    }

    /// <summary>
    /// The template in Segments/Ramp.json names this class in its "type" entry, so renaming it
    /// breaks that JSON too.
    /// </summary>
    public sealed class Marker : Component
    {
        public string tag = "";
    }

    public class SegmentList
    {
        public SceneObject? opening;
        /// <summary>
        /// The references point at object templates but the elements are components, so loading has
        /// to pick the Marker off the referenced object.
        /// </summary>
        public List<Marker> segments = new();
        public TextAsset? notes;
    }

    [Fact]
    public void Data_assets_refer_to_templates_and_other_resources_by_path_and_write_them_back_so()
    {
        using var content = new TempContent();
        content.Write("Segments/Open.json", """{ "name": "Open" }""");
        content.Write("Segments/Ramp.json", """{ "components": [ { "type": "Marker", "fields": { "tag": "ramp" } } ] }""");
        content.Write("Notes.txt", "n");
        content.Write("List.json", """
            { "opening": { "res": "Segments/Open" }, "segments": [ { "res": "Segments/Ramp" }, null ], "notes": { "res": "Notes" } }
            """);

        var list = Engine.Resources.Load<SegmentList>("List")!;

        // A reference inside an asset and a direct load must end at the same cached instance, not
        // at two copies of the template.
        Assert.Same(Engine.Resources.Load<SceneObject>("Segments/Open"), list.opening);
        Assert.Equal("ramp", list.segments[0].tag);
        // A null entry keeps its place in the list, so the indexes of later elements would not
        // shift.
        Assert.Null(list.segments[1]);
        Assert.Equal("n", list.notes!.Text);
        var written = System.Text.Json.JsonSerializer.Serialize(list, ContentJson.Options);
        // Writing gives back the path, not the referenced content. The match includes the space
        // after the colon, so it also depends on the formatting set in ContentJson.Options.
        Assert.Contains("\"res\": \"Segments/Ramp\"", written);
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void Loaded_resources_are_cached_by_path_and_type_until_the_cache_is_cleared()
    {
        using var content = new TempContent();
        content.Write("Catalogue.json", """{ "version": 2 }""");

        var first = Engine.Resources.Load<Catalogue>("Catalogue");
        Assert.Same(first, Engine.Resources.Load<Catalogue>("Catalogue"));
        // A leading "./" is normalised away before the cache lookup, so both spellings share one
        // entry.
        Assert.Same(first, Engine.Resources.Load<Catalogue>("./Catalogue"));
        Assert.Equal("Catalogue", Engine.Resources.PathOf(first!));

        // The same file as another kind is another resource.
        var text = Engine.Resources.Load<TextAsset>("Catalogue");
        // Asking for text finds the same .json file and gives its raw content, unaffected by the
        // Catalogue already cached under that path.
        Assert.Equal("""{ "version": 2 }""", text!.Text);

        Engine.Resources.ClearCache();
        // The file has not changed, so a different instance can only come from reading it again.
        Assert.NotSame(first, Engine.Resources.Load<Catalogue>("Catalogue"));
    }

    [Fact]
    public void Missing_resource_logs_one_line_naming_it_and_gives_null()
    {
        using var content = new TempContent();

        Assert.Null(Engine.Resources.Load<Catalogue>("Shop/Missing"));
        // The line must hold the name as asked and also the file name with its extension.
        content.SingleError("Resource not found", "Shop/Missing", "Shop/Missing.json");

        // SingleError counts each warning since the log was last cleared, so without this the next
        // check would see two lines.
        content.ClearLog();
        Assert.Empty(Engine.Resources.LoadAll<Catalogue>("NoSuchFolder"));
        content.SingleError("Resource folder not found", "NoSuchFolder");
    }

    [Fact]
    public void Malformed_data_asset_logs_one_line_with_file_and_position_and_gives_null()
    {
        using var content = new TempContent();
        // "Legendary" is not a Rarity, and the newline before that key puts it on the second line,
        // which is the position the log must report.
        content.Write("Catalogue.json", "{ \"version\": 3,\n  \"rarity\": \"Legendary\" }");

        Assert.Null(Engine.Resources.Load<Catalogue>("Catalogue"));
        content.SingleError("Catalogue.json", "line 2");
    }

    [Fact]
    public void A_resource_that_failed_is_reported_once_however_often_it_is_asked_for_until_the_cache_is_cleared()
    {
        using var content = new TempContent();
        content.Write("Catalogue.json", "{ \"version\": ");

        for (int i = 0; i < 5; i++) Assert.Null(Engine.Resources.Load<Catalogue>("Catalogue"));
        for (int i = 0; i < 5; i++) Assert.Null(Engine.Resources.Load<Catalogue>("Shop/Missing"));
        // Ten requests but two distinct failures, one malformed file and one missing file, so two
        // lines.
        Assert.Equal(2, content.Errors.Count);

        content.Write("Catalogue.json", "{ \"version\": 4 }");
        // The file is valid by now, but the failure is remembered like a success would be; only
        // ClearCache makes the next load read the disk and see version 4.
        Assert.Null(Engine.Resources.Load<Catalogue>("Catalogue"));
        Engine.Resources.ClearCache();
        Assert.Equal(4, Engine.Resources.Load<Catalogue>("Catalogue")!.version);
    }

    // name as asked -> the reason in the log line
    [Theory]
    [InlineData("../outside", "'..'")]
    [InlineData("Levels/../../outside", "'..'")]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("C:/outside", "absolute")]
    [InlineData("Levels\\..\\..\\outside", "'\\'")]
    [InlineData("", "empty")]
    public void Names_that_could_reach_outside_the_content_folder_are_refused(string name, string reason)
    {
        using var content = new TempContent();
        // Creates the Levels folder, so that "Levels/../../outside" runs through a directory that
        // exists.
        content.Write("Levels/inside.txt", "inside");
        // Puts a real file just above the root, where the "../" names would lead. The null below
        // must therefore come from the refusal, not from a file that is absent.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(content.Root)!, "outside.txt"), "secret");

        Assert.Null(Engine.Resources.Load<TextAsset>(name));
        content.SingleError("rejected", reason);
    }

    [Fact]
    public void Symbolic_links_may_not_lead_out_of_the_content_folder()
    {
        using var content = new TempContent();
        using var outside = new TempContent();   // a second folder, standing for anywhere else on disk
        // Each TempContent makes itself the root when constructed, so creating the second one
        // moved ContentRoot there; it has to be set back before loading.
        Engine.Resources.ContentRoot = content.Root;
        outside.Write("secret.txt", "secret");
        outside.Write("Levels/level.txt", "secret level");
        content.Write("Shared/real.txt", "shared");

        File.CreateSymbolicLink(Path.Combine(content.Root, "leak.txt"), Path.Combine(outside.Root, "secret.txt"));
        // Here the folder is the link and the file inside it is ordinary, so checking only the
        // last part of the path would miss the escape.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Levels"), Path.Combine(outside.Root, "Levels"));
        // A relative target is resolved from the folder that holds the link, so Alias leads to
        // Shared within the root.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Alias"), "Shared");
        // The target reads as a path inside the root, but it passes through Levels, itself a link
        // leading out. Only following the whole chain reveals that.
        File.CreateSymbolicLink(Path.Combine(content.Root, "Shared", "hop.txt"), "../Levels/level.txt");

        Assert.Null(Engine.Resources.Load<TextAsset>("leak"));
        content.SingleError("rejected", "leak", "outside the content folder");
        content.ClearLog();

        Assert.Null(Engine.Resources.Load<TextAsset>("Levels/level"));
        Assert.Empty(Engine.Resources.LoadAll<TextAsset>("Levels"));
        Assert.Null(Engine.Resources.Load<TextAsset>("Shared/hop"));
        // One line for each of the three calls: the file under the linked folder, the linked
        // folder itself and the two-step link.
        Assert.Equal(3, content.Errors.Count);
        content.ClearLog();

        // A link that stays inside is fine.
        Assert.Equal("shared", Engine.Resources.Load<TextAsset>("Alias/real")!.Text);
        // A bad link does not spoil the folder load: real.txt is returned, and hop.txt is skipped
        // and logged again although the single load above already reported it.
        var shared = Engine.Resources.LoadAll<TextAsset>("Shared");
        Assert.Equal(new[] { "shared" }, shared.Select(t => t.Text));
        content.SingleError("hop.txt", "outside the content folder");
    }

    [Fact]
    public void LoadAll_gives_every_resource_of_the_kind_under_a_folder_in_ordinal_order()
    {
        using var content = new TempContent();
        // Each file contains its own name, so the loaded texts show which files were taken and in
        // what order. b.txt and B.txt must be two files, which needs a case-sensitive file system.
        foreach (var name in new[] { "b.txt", "a10.txt", "a2.txt", "B.txt", "Sub/c.txt", "a.json", "skip.png", ".hidden.txt" })
            content.Write("Levels/" + name, name);

        var texts = Engine.Resources.LoadAll<TextAsset>("Levels/");

        // Character codes decide: "B" and "S" come before "a", "." before "1" puts a.json ahead of
        // a10.txt, and "1" before "2" puts a10 ahead of a2. The .png and the dot file are left out
        // without a log line.
        Assert.Equal(new[] { "B.txt", "Sub/c.txt", "a.json", "a10.txt", "a2.txt", "b.txt" }, texts.Select(t => t.Text));
        Assert.Equal("a10", texts[3].Name);
        Assert.Empty(content.Errors);
    }

    sealed class Palette
    {
        public string[] Colours = Array.Empty<string>();
    }

    [Fact]
    public void Registered_loaders_read_their_extensions_and_their_exceptions_are_logged_not_thrown()
    {
        using var content = new TempContent();
        content.Write("Themes/warm.pal", "red,orange");
        content.Write("Themes/cold.pal", "blue,cyan");
        content.Write("Themes/broken.pal", "");
        content.Write("Themes/notes.txt", "not a palette");
        // The resource type is inferred from what the lambda returns, so this registers a loader
        // for Palette; the extension is given without its dot.
        Engine.Resources.RegisterLoader(file =>
        {
            var text = file.ReadAllText();
            // Thrown inside the loader to show that the load turns it into null, with this message
            // in the log line.
            if (text.Length == 0) throw new InvalidDataException("empty palette");
            return new Palette { Colours = text.Split(',') };
        }, "pal");

        Assert.Equal(new[] { "red", "orange" }, Engine.Resources.Load<Palette>("Themes/warm")!.Colours);
        Assert.Empty(content.Errors);

        Assert.Null(Engine.Resources.Load<Palette>("Themes/broken"));
        content.SingleError("Themes/broken.pal", "empty palette");
        content.ClearLog();

        var all = Engine.Resources.LoadAll<Palette>("Themes");
        // Files come in name order, cold before warm, so blue precedes red. The broken one is
        // dropped from the list, and notes.txt is not offered to the loader, as its failure to
        // match would otherwise show as extra data.
        Assert.Equal(new[] { "blue", "red" }, all.Select(p => p.Colours[0]));
        content.SingleError("Themes/broken.pal");
    }

    [Fact]
    public void Raw_bytes_are_loaded_by_the_full_file_name()
    {
        using var content = new TempContent();
        File.WriteAllBytes(Path.Combine(content.Root, "click.wav"), new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, Engine.Resources.Load<byte[]>("click.wav"));
        // Raw bytes have no extension of their own to try, so the bare name that works for other
        // kinds finds nothing here.
        Assert.Null(Engine.Resources.Load<byte[]>("click"));
        content.SingleError("Resource not found", "click");
    }

    [Fact]
    public void Shipped_models_load_by_folder_through_the_model_kind()
    {
        // Uses the content copied beside the test binaries instead of a temporary folder, hence
        // the separate log sink below.
        Engine.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        using var log = new MemoryLogSink();

        var models = Engine.Resources.LoadAll<Model>("FBX/Mesh");

        Assert.NotEmpty(models);
        Assert.Contains(models, m => m.Name == "FlipperCup");
        // Counts lines of every level, so even an informational message while loading would fail
        // the test.
        Assert.Equal(0, log.Count(_ => true));
    }

    [Fact]
    public void Animator_controllers_load_in_their_own_format_and_a_bad_one_is_one_line()
    {
        using var content = new TempContent();
        content.Write("Anim/Door.json", """{ "defaultState": "Shut", "states": [ { "name": "Shut", "length": 1 } ] }""");
        // The parameter has a type but no name, which the controller format must reject with a
        // message saying so.
        content.Write("Anim/Broken.json", """{ "parameters": [ { "type": "bool" } ] }""");

        Assert.Equal("Shut", Engine.Resources.Load<AnimatorController>("Anim/Door")!.States[0].Name);
        Assert.Null(Engine.Resources.Load<AnimatorController>("Anim/Broken"));
        content.SingleError("Anim/Broken.json", "no name");
    }

    [Fact]
    public void A_missing_content_folder_is_logged_and_the_current_one_kept()
    {
        using var content = new TempContent();
        // A path inside the temporary root is sure not to exist yet and is removed along with it.
        var missing = Path.Combine(content.Root, "nope");

        Assert.False(Engine.Resources.UseContentFolder(missing));
        Assert.Equal(content.Root, Engine.Resources.ContentRoot);
        content.SingleError("Content folder not found", missing);

        Directory.CreateDirectory(missing);
        // The same path is accepted once the folder exists, so the earlier refusal is not
        // remembered.
        Assert.True(Engine.Resources.UseContentFolder(missing));
        Assert.Equal(missing, Engine.Resources.ContentRoot);
    }
}
