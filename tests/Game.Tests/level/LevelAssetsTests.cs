/*
 * Checks how the catalogue orders its level lists, which of its two lists the game reads, and how
 * it names segments and levels for display. The ordering tests hand ValidateSequenceList a list of
 * their own and read back the names. The group and naming tests work through a LevelFixture, whose
 * constructor installs its catalogue as the shared instance, so the static LevelAssets members see
 * what the test adds. The last test runs Init on a catalogue of its own and then puts back the
 * static level count that Init changes.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

public class LevelAssetsTests
{
    static List<TextAsset> Files(params string[] names) =>
        names.Select(n => new TextAsset(n, "{}")).ToList();

    [Fact]
    public void An_empty_list_is_built_in_the_order_of_the_number_after_the_last_underscore()
    {
        var list = new List<LevelAssets.SequenceData>();
        // The numbers are compared as numbers: as text, Level_10 would come before Level_2.
        // Hard_Level_1 counts as 1, so it leads despite its longer prefix.
        LevelAssets.ValidateSequenceList(list, Files("Level_10", "Level_2", "Hard_Level_1", "Level_3"), "LevelSequences/", "LevelSequenceImages/");
        Assert.Equal(new[] { "Hard_Level_1", "Level_2", "Level_3", "Level_10" }, list.Select(e => e.name));
    }

    [Fact]
    public void An_authored_order_is_kept_and_new_files_follow_it()
    {
        var files = Files("Level_1", "Level_2", "Level_3", "Level_4");
        // The list already holds Level_3 and Level_1, in that order. Validation must leave those
        // two alone and append the missing Level_2 and Level_4.
        var list = new List<LevelAssets.SequenceData> { new(files[2], null), new(files[0], null) };
        LevelAssets.ValidateSequenceList(list, files, "LevelSequences/", "LevelSequenceImages/");
        Assert.Equal(new[] { "Level_3", "Level_1", "Level_2", "Level_4" }, list.Select(e => e.name));
    }

    [Theory]
    [InlineData(0, "A_1")]
    [InlineData(1, "B_1")]
    [InlineData(2, "A_1")]
    public void The_level_group_chooses_the_list_every_count_and_load_uses(int group, string firstLevel)
    {
        using var fixture = new LevelFixture();
        fixture.Catalogue.allSequences.Add(new(new TextAsset("A_1", """{"levelName":"A_1","levelSegments":[]}"""), null));
        fixture.Catalogue.allSequences.Add(new(new TextAsset("A_2", """{"levelName":"A_2","levelSegments":[]}"""), null));
        // The lists differ in length as well as in first name, so the count shows which one is
        // read: two for groups 0 and 2, one for group 1.
        fixture.Catalogue.allSequences2.Add(new(new TextAsset("B_1", """{"levelName":"B_1","levelSegments":[]}"""), null));
        fixture.Catalogue.levelsGroup = group;
        Assert.Equal(firstLevel, LevelAssets.GetLevelSequence(0).levelName);
        Assert.Equal(group == 1 ? 1 : 2, LevelAssets.LevelCount);
        Assert.Equal(group, LevelSequence.abSequence);
    }

    [Fact]
    public void Segment_names_list_groups_once_and_level_names_group_by_tens()
    {
        using var fixture = new LevelFixture();
        fixture.Get("StraightLeft").segmentGroup = "Hard";
        // A second template of the same name, without a group, must not add a second entry to the
        // names.
        fixture.Catalogue.allSegments.Add(LevelFixture.Segment("StraightLeft", LevelSegment.Direction.Left, new(0, 0), new(-5, 0)));
        Assert.Equal(1, fixture.Catalogue.GetSegmentNames().Count(n => n == "StraightLeft"));
        Assert.Contains("Hard/StraightLeft", fixture.Catalogue.GetSegmentNamesWithGroups());
        Assert.Contains("StraightRight", fixture.Catalogue.GetSegmentNamesWithGroups());

        for (int i = 1; i <= 12; i++)
            fixture.Catalogue.allSequences.Add(new(new TextAsset("Level_" + i, "{}"), null));
        var grouped = fixture.Catalogue.GetSequenceNamesInGroups(0);
        // Twelve levels cross one boundary: index 9 is Level_10, the last of the first ten, and
        // index 11 is Level_12 in the next group.
        Assert.Equal("1-10/Level_1", grouped[0]);
        Assert.Equal("1-10/Level_10", grouped[9]);
        Assert.Equal("11-20/Level_12", grouped[11]);
    }

    [Fact]
    public void A_catalogue_that_says_null_for_its_paths_and_orders_uses_the_defaults()
    {
        using var runner = new HeadlessRunner();
        // The null! hides the nulls from the compiler, but Init still meets real nulls in these
        // fields.
        var catalogue = new LevelAssets { templates = null!, sequenceOrder = null!, sequenceOrder2 = null! };
        try { catalogue.Init(); }
        finally { PlayerDataCatalogues.LevelCount = static () => int.MaxValue; } // Init points the player data at the loaded catalogue
        Assert.NotNull(catalogue.clearGameControllerTemplate);
        Assert.NotNull(catalogue.clearLevelSequenceTemplate);
        Assert.Equal("Level_1", catalogue.allSequences[0].name);
        Assert.NotEmpty(catalogue.allSequences2);
    }
}
