/*
 * Tests how the runtime finds a scene by name: first among scenes registered in code, then in
 * Scenes/<name>.json under the content root. TempContent supplies the file and collects the
 * errors, and HeadlessRunner holds the current scene. A failed load must leave that scene as it
 * was.
 */
using Flipway.Engine.Tests.Resources;

namespace Flipway.Engine.Tests.Hosting;

public class ContentSceneTests
{
    public sealed class SceneLink : Component
    {
        public SceneObject? partner;
        public bool partnerWasThereAtAwake;
        /// <summary>
        /// Records whether a root listed later in the file already existed when this component
        /// woke.
        /// </summary>
        protected override void Awake() => partnerWasThereAtAwake = SceneObject.Scene?.FindRoot("Goal") != null;
    }

    /// <summary>
    /// Ball refers to an object under Goal, which comes after it, so the reference can only be
    /// resolved once both roots are built.
    /// </summary>
    const string LevelScene = """
        [
          { "name": "Ball", "components": [ { "type": "SceneLink", "fields": { "partner": { "ref": "Goal/Net" } } } ] },
          { "name": "Goal", "children": [ { "name": "Net" } ] }
        ]
        """;

    [Fact]
    public void A_scene_not_built_in_code_comes_from_its_content_file_with_references_between_roots()
    {
        using var content = new TempContent();
        content.Write("Scenes/Level.json", LevelScene);
        using var runner = new HeadlessRunner();
        var before = new SceneObject("Before");

        runner.Runtime.LoadScene("Level");
        // LoadScene takes effect as frames run, so a step is needed; the other tests use
        // LoadSceneNow and check straight away.
        runner.Step();

        // The variable still holds the object; the comparison is true because a destroyed
        // SceneObject equals null.
        Assert.True(before == null);
        Assert.Equal("Level", runner.Scene.Name);
        Assert.Equal(new[] { "Ball", "Goal" }, runner.Scene.Roots.Select(r => r.Name));
        var link = runner.Scene.FindRoot("Ball")!.GetComponent<SceneLink>()!;
        Assert.Same(runner.Scene.FindRoot("Goal")!.Find("Net"), link.partner);
        Assert.True(link.partnerWasThereAtAwake);
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void A_scene_built_in_code_wins_over_a_content_file_of_the_same_name()
    {
        using var content = new TempContent();
        // The file is valid and could be loaded, so the single root FromCode shows which source
        // comes first.
        content.Write("Scenes/Level.json", LevelScene);
        using var runner = new HeadlessRunner();
        runner.Runtime.RegisterScene("Level", _ => new SceneObject("FromCode"));

        runner.Runtime.LoadSceneNow("Level");

        Assert.Equal(new[] { "FromCode" }, runner.Scene.Roots.Select(r => r.Name));
    }

    // scene file contents (null: no file) -> fragment of the one log line
    [Theory]
    [InlineData(null, "No scene named: Level")]
    [InlineData("[ { \"name\": ", "Scenes/Level.json")]
    [InlineData("{ \"name\": \"NotAList\" }", "a scene is an array")]
    public void A_missing_or_malformed_scene_logs_one_line_and_the_current_scene_stays(string? file, string fault)
    {
        using var content = new TempContent();
        if (file != null) content.Write("Scenes/Level.json", file);
        using var runner = new HeadlessRunner();
        new SceneObject("Current");

        runner.Runtime.LoadSceneNow("Level");

        content.SingleError(fault);
        // The old root survives, so the old scene is not torn down before the new one is known to
        // be usable.
        Assert.Equal(new[] { "Current" }, runner.Scene.Roots.Select(r => r.Name));
    }
}
