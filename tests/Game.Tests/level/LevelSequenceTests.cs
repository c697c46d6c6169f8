/*
 * Exercises how a LevelSequence turns level JSON into segment templates, star flags and a mirrored
 * start, and what takes the place of a level that cannot be used. Every test builds a LevelFixture
 * first, puts level texts into its catalogue (or saves one there), and then loads by index on a
 * new scene object. The order of adding matters: index 0 is both the first level and the fallback,
 * so tests of a bad file put a sound Level_1 before it. Where log output is checked, the
 * MemoryLogSink is created before Load, because the errors are written during that call.
 */
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

public class LevelSequenceTests
{
    /// <summary>
    /// Adds the files in the order given and loads index 0, so the first file passed is the one
    /// under test. The fixture stays owned by the caller, who must keep it alive while using the
    /// returned sequence and dispose it afterwards.
    /// </summary>
    static LevelSequence LoadFirst(LevelFixture fixture, params (string File, string Json)[] files)
    {
        // The asset name and the levelName inside the JSON are set separately, and they must agree
        // or the level is turned down.
        foreach (var (file, json) in files)
            fixture.Catalogue.allSequences.Add(new LevelAssets.SequenceData(new TextAsset(file, json), null));
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.Load(0);
        return sequence;
    }

    // star flags in the file, flags the three-segment level ends up with
    [Theory]
    [InlineData("[true, false, true, true, true]", new[] { true, false, true })]
    [InlineData("[false, true]", new[] { false, true, false })]
    [InlineData("[]", new[] { false, false, false })]
    [InlineData(null, new[] { false, false, false })]
    [InlineData("null", new[] { false, false, false })]
    [InlineData("[true, null, true]", new[] { true, false, true })]
    public void Star_flags_are_padded_or_cut_to_one_per_segment(string? stars, bool[] expected)
    {
        using var fixture = new LevelFixture();
        // A C# null leaves the key out altogether, while the string "null" writes an explicit JSON
        // null; both must end as three false flags.
        string starsKey = stars == null ? "" : $", \"stars\": {stars}";
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal.
        var sequence = LoadFirst(fixture, ("Level_1",
            $$"""{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight", "StraightLeft"]{{starsKey}}, "comment": "unknown keys are ignored"}"""));
        // There are three segments, so three flags are expected: [false, true] gains a false at
        // the end, five flags keep their first three, and a null between two trues reads as false.
        Assert.Equal(expected, sequence.stars);
        Assert.Equal(3, sequence.segments.Count);
        Assert.Equal("Level_1", sequence.Name);
    }

    [Fact]
    public void Names_resolve_to_templates_and_Transition_to_the_run_transition()
    {
        using var fixture = new LevelFixture();
        var sequence = LoadFirst(fixture, ("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["TurnLeftToRight", "Transition", "StraightRight"], "startsFlipped": true}"""));
        // Same compares references: the sequence holds the catalogue's own templates rather than
        // copies, so changing an entry here would change the template.
        Assert.Same(fixture.Get("TurnLeftToRight"), sequence.segments[0]);
        Assert.Same(fixture.Transition, sequence.segments[1]);
        Assert.True(sequence.startFlipped);
    }

    [Fact]
    public void An_unknown_segment_name_becomes_the_first_template_with_an_error()
    {
        // The bad name stands in the middle, which shows that the replacement keeps its position
        // and that the neighbours do not shift.
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        var sequence = LoadFirst(fixture, ("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "NoSuchPiece", "StraightLeft"]}"""));
        Assert.Same(fixture.Catalogue.allSegments[0], sequence.segments[1]);
        // The message spans two lines, the missing name and then the name of the template used
        // instead, so the newline is part of what is matched.
        Assert.True(log.Contains("No segment with name: NoSuchPiece\nUsing default: " + fixture.Catalogue.allSegments[0].Name));
    }

    [Fact]
    public void A_level_whose_name_differs_from_its_file_loads_the_first_level_instead()
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightLeft", "StraightLeft"]}"""), null));
        // The two levels use different segments, so the segment check below shows which file the
        // content came from, not just which name was kept.
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_2",
            """{"levelName": "Renamed", "levelSegments": ["StraightRight", "StraightRight", "StraightRight"]}"""), null));
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.Load(1);
        Assert.Equal("Level_1", sequence.Name);
        Assert.All(sequence.segments, s => Assert.Same(fixture.Get("StraightLeft"), s));
        // The log quotes the name written inside the file, Renamed, and not the asset name
        // Level_2.
        Assert.True(log.Contains("No segment with name: Renamed\nUsing default: Level_1"));
    }

    [Fact]
    public void Fewer_than_three_segments_load_and_play_with_an_error()
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        var sequence = LoadFirst(fixture, ("Level_1", """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight"]}"""));
        Assert.Equal(2, sequence.segments.Count);
        // Three is a rule for the author of a level, not a condition for loading: the error is
        // logged, yet both segments are kept and the run below still starts.
        Assert.True(log.Contains("Sequence must contain 3 segments so a star can be added to each!!!!"));
        var run = fixture.StartRun(sequence);
        // Two segments plus the two transitions that a run has even when its sequence is empty.
        Assert.Equal(4, run.allSegments.Count);
    }

    // a broken file; the first level loads in its place and the error names the file
    [Theory]
    [InlineData("""{"levelName": "Level_2", "stars": [true]}""", "has no \"levelSegments\"")]
    [InlineData("""{"levelName": "Level_2", "levelSegments": ["StraightLeft",""", "is not a valid level")]
    [InlineData("""{"levelName": "Level_2", "levelSegments": "StraightLeft"}""", "is not a valid level")]
    [InlineData("""[1, 2]""", "is not a valid level")]
    [InlineData("""null""", "holds null")]
    public void A_broken_level_file_is_logged_with_its_name_and_the_first_level_is_used(string json, string fault)
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        // The fallback must itself be sound and come first; if it were broken too, nothing would
        // be left to load and the segment list would be empty.
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight", "StraightLeft"]}"""), null));
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_2", json), null));
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.Load(1);
        Assert.Equal("Level_1", sequence.Name);
        Assert.Equal(3, sequence.segments.Count);
        // Only the start of the message and a fragment of the fault are matched, so the rest of
        // the wording may change without breaking the cases above.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Level file Level_2: ") && l.Message.Contains(fault));
    }

    [Fact]
    public void A_level_past_the_size_limit_is_refused_with_its_name_and_the_first_level_is_used()
    {
        using var fixture = new LevelFixture();
        using var log = new MemoryLogSink();
        // One more than the limit is the smallest list that must be refused. The repeated name is
        // a known one, so the count is the only thing wrong with the file.
        var names = string.Join(", ", Enumerable.Repeat("\"StraightLeft\"", LevelSequence.LevelSequenceData.MaxSegments + 1));
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight", "StraightLeft"]}"""), null));
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_2", $$"""{"levelName": "Level_2", "levelSegments": [{{names}}]}"""), null));
        // JSON allows leading spaces, so the padding makes the text too long without making it
        // malformed: its length is MaxFileChars + 2, counting the two braces.
        fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_3", new string(' ', LevelSequence.LevelSequenceData.MaxFileChars) + "{}"), null));
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();

        sequence.Load(1);
        Assert.Equal("Level_1", sequence.Name);
        // Both numbers are taken from the constant, so raising the limit needs no change here.
        Assert.Contains(log.Lines, l => l.Message == $"Level file Level_2: lists {LevelSequence.LevelSequenceData.MaxSegments + 1} segments, more than the limit of {LevelSequence.LevelSequenceData.MaxSegments}; refused");
        sequence.Load(2);
        Assert.Equal("Level_1", sequence.Name);
        // The name was already Level_1 after the previous load, so this log line is what shows
        // that Level_3 was tried and refused.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Level file Level_3: is ") && l.Message.EndsWith("; refused"));
    }

    [Fact]
    public void When_every_level_is_broken_the_run_is_the_two_transitions()
    {
        using var fixture = new LevelFixture();
        // The broken file is itself the first level, so falling back to index 0 cannot help, and
        // the sequence must come out empty instead of throwing.
        var sequence = LoadFirst(fixture, ("Level_1", "{ broken"));
        Assert.Empty(sequence.segments);
        Assert.Equal(2, fixture.StartRun(sequence).allSegments.Count);
    }

    [Fact]
    public void Loading_the_same_index_twice_gives_equal_sequences_and_the_text_form_reads_back()
    {
        using var fixture = new LevelFixture();
        var first = LoadFirst(fixture, ("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight", "TurnRightToLeft"], "stars": [false, true, true], "startsFlipped": true}"""));
        // A second component on its own object, so the comparisons below are between two separate
        // loads and not one list with itself.
        var second = new SceneObject("Other").AddComponent<LevelSequence>();
        second.Load(0);
        Assert.Equal(first.segments, second.segments);
        Assert.Equal(first.stars, second.stars);
        Assert.Equal(first.startFlipped, second.startFlipped);

        // Parse can return null, hence the forgiving mark; a text it could not read would fail on
        // the next line.
        var data = LevelSequence.LevelSequenceData.Parse("Level_1", first.ToFileText())!;
        Assert.Equal(new[] { "StraightLeft", "StraightRight", "TurnRightToLeft" }, data.levelSegments);
        // Parsed flags are nullable because a file may hold null among them, whereas the flags of
        // a loaded sequence are plain bools.
        Assert.Equal(new bool?[] { false, true, true }, data.stars);
        Assert.True(data.startsFlipped);
    }

    [Fact]
    public void A_null_for_starts_flipped_reads_as_not_mirrored()
    {
        using var fixture = new LevelFixture();
        var sequence = LoadFirst(fixture, ("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightLeft", "StraightRight", "StraightLeft"], "startsFlipped": null}"""));
        Assert.False(sequence.startFlipped);
        // False alone would prove little, since a refused file could leave it too. Three segments
        // show that the file was accepted, because a refused only level leaves none.
        Assert.Equal(3, sequence.segments.Count);
    }

    [Fact]
    public void Saving_writes_the_level_file_of_the_list_in_use_and_the_catalogue_reads_it_again()
    {
        using var fixture = new LevelFixture();
        using var content = new Flipway.Tests.Support.TempDirectory();
        // ContentRoot is static and shared with other code, so the old value is read before it is
        // replaced and put back in the finally block. That block runs before the temporary
        // directory is disposed, so the root no longer points there by then.
        var previous = Engine.Resources.ContentRoot;
        Engine.Resources.ContentRoot = content.Path;
        try
        {
            // Nothing is loaded here: the level is built by hand, and the scene object's name
            // supplies both the file name and the levelName that are checked below.
            var sequence = new SceneObject("Level_7").AddComponent<LevelSequence>();
            sequence.SetSegments(new List<string> { "StraightLeft", "StraightRight", "TurnRightToLeft" });
            sequence.UpdateSegments();
            sequence.SetStars(new List<bool> { false, true, true });
            sequence.startFlipped = true;

            Assert.True(sequence.Save());

            // The file is read straight from disk, so the check covers what was written and where,
            // not what the sequence still holds in memory.
            var data = LevelSequence.LevelSequenceData.Parse("Level_7", File.ReadAllText(Path.Combine(content.Path, "LevelSequences", "Level_7.txt")))!;
            Assert.Equal("Level_7", data.levelName);
            Assert.Equal(new bool?[] { false, true, true }, data.stars);
            // The test never adds this entry itself, so it can only have come from saving.
            Assert.Contains(fixture.Catalogue.allSequences, s => s.name == "Level_7");

            // Taken from the LevelSequences folder, this name would lead one level up to
            // Outside.txt in the content root, which is the path checked below. Save must return
            // false and write nothing there.
            sequence.SceneObject.Name = "../Outside";
            Assert.False(sequence.Save());
            Assert.False(File.Exists(Path.Combine(content.Path, "Outside.txt")));
        }
        finally { Engine.Resources.ContentRoot = previous; }
    }

    [Fact]
    public void A_preview_lays_copies_out_end_to_end_under_the_sequence_and_loading_removes_them()
    {
        using var fixture = new LevelFixture();
        var sequence = LoadFirst(fixture, ("Level_1",
            """{"levelName": "Level_1", "levelSegments": ["StraightRight", "StraightRight", "StraightRight"]}"""));
        sequence.BuildPreview();

        Assert.Equal(3, sequence.sceneSegments.Count);
        Assert.All(sequence.sceneSegments, s => Assert.Same(sequence.SceneObject, s.SceneObject.Parent));
        // Starts at 1 because the first copy has no predecessor; three copies have two joints, and
        // at each the exit of one must coincide with the entry of the next.
        for (int i = 1; i < 3; i++)
            Assert.Equal(sequence.sceneSegments[i - 1].exitPoint!.Position, sequence.sceneSegments[i].entryPoint!.Position);
        // Rebuilding the segment list must also clear the preview, or old copies would stay in the
        // scene beside the new list.
        sequence.UpdateSegments();
        Assert.Empty(sequence.sceneSegments);
    }
}
