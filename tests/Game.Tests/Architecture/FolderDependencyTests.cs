using Flipway.Core;

namespace Flipway.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend on each other only along the edges below; a new edge fails here. Removing an edge
/// from the code is welcome (take it out of the list too); adding one is a design decision, made here on purpose.
/// </summary>
public class FolderDependencyTests
{
    // "from -> to", grouped by the folder that refers. core is the base: it appears only on the right.
    static readonly string[] allowed =
    {
        "analytics -> core", "analytics -> game", "analytics -> level", "analytics -> sdk",
        "audio -> core",
        "ball -> audio", "ball -> camera", "ball -> core", "ball -> game", "ball -> level", "ball -> meta", "ball -> tutorial",
        "camera -> core", "camera -> level", "camera -> sdk",
        "game -> analytics", "game -> audio", "game -> ball", "game -> camera", "game -> core", "game -> level", "game -> meta", "game -> sdk", "game -> ui",
        // The owner of the process-wide state resets the tutorial's statics with everyone else's.
        "game -> tutorial",
        "level -> audio", "level -> ball", "level -> core", "level -> game", "level -> tutorial",
        "meta -> analytics", "meta -> audio", "meta -> ball", "meta -> camera", "meta -> core", "meta -> level", "meta -> sdk", "meta -> ui",
        "sdk -> analytics", "sdk -> core",
        "tutorial -> ball", "tutorial -> core", "tutorial -> ui",
        "ui -> analytics", "ui -> audio", "ui -> core", "ui -> game", "ui -> level", "ui -> meta", "ui -> sdk",
    };

    static SortedDictionary<string, string> Edges() => FolderDependencies.Read(typeof(GameSettings).Assembly.Location);

    [Fact]
    public void The_folders_of_the_game_refer_to_each_other_only_along_the_allowed_edges()
    {
        var edges = Edges();
        var unexpected = edges.Where(e => !allowed.Contains(e.Key)).Select(e => $"{e.Key} ({e.Value})").ToList();
        Assert.True(unexpected.Count == 0, "New dependencies between game folders:\n" + string.Join("\n", unexpected));
    }

    [Fact]
    public void Core_depends_on_no_other_folder_of_the_game()
    {
        var fromCore = Edges().Where(e => e.Key.StartsWith("core ->", StringComparison.Ordinal)).Select(e => $"{e.Key} ({e.Value})");
        Assert.Empty(fromCore);
    }

    [Fact]
    public void The_reader_sees_references_in_bodies_signatures_and_bases()
    {
        var edges = Edges();
        // Edges the game has had from the start, found through different kinds of reference: calls and fields
        // in method bodies (game -> level), a generic base type (ball -> core), field types (level -> ball).
        Assert.Contains("game -> level", edges.Keys);
        Assert.Contains("ball -> core", edges.Keys);
        Assert.Contains("level -> ball", edges.Keys);
    }
}
