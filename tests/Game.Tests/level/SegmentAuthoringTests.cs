/*
 * Checks what shipped segments and the level catalogue provide for editing: lists of pieces by
 * kind, a rebuild after a changed mesh name, a palette of templates, and the names of custom
 * obstacles. The tests run inside a PlayFixture; the first two use shipped content, while the last
 * fills a catalogue of its own.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>What a shipped segment offers its authoring tools: its pieces by kind, and rebuilding them after an edit.</summary>
public sealed class SegmentAuthoringTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and disposes it afterwards, so shipped content is
    /// reset on both sides of every test and no edited state carries over.
    /// </summary>
    public SegmentAuthoringTests() => ShippedContent.Reset();
    public void Dispose() => ShippedContent.Reset();

    [Fact]
    public void A_segment_lists_its_flippers_walls_and_pipes_and_rebuilds_them_after_an_edit()
    {
        using var play = new PlayFixture();
        var segment = SceneObject.Instantiate(Resources.Load<SceneObject>("LevelSegments/Turn_LeftToRight")!.GetComponent<LevelSegment>()!, null);
        play.Steps();

        Assert.NotEmpty(segment.allPipes);
        // The list is compared with a fresh search of the hierarchy, so the test holds however
        // many pipes the segment has.
        Assert.Equal(segment.SceneObject.GetComponentsInChildren<GooPipe>().Count, segment.allPipes.Count);
        Assert.NotEmpty(segment.allWalls);

        var wall = (WallMesh)segment.allWalls[0];
        var before = wall.GetMesh()!.SharedMesh;
        // Picks whichever of the two names is not in use, so the edit is a real change; setting
        // the same name again could leave the same mesh and fail the check below.
        wall.meshName = wall.meshName == "WallBlock4" ? "WallBlock8" : "WallBlock4";
        segment.ValidateFlippersAndWalls();
        Assert.NotSame(before, wall.GetMesh()!.SharedMesh);
    }

    [Fact]
    public void The_authoring_palette_fills_from_the_shipped_templates_without_an_error()
    {
        using var play = new PlayFixture();
        using var log = new MemoryLogSink();
        var catalogue = LevelAssets.Instance!;
        catalogue.LoadPalette();

        // The null-conditional call turns a missing template into a failed assertion instead of an
        // exception.
        Assert.NotNull(catalogue.cameraAreaTemplate?.GetComponent<Flipway.Cameras.CameraArea>());
        Assert.NotNull(catalogue.speedTriggerTemplate);
        Assert.NotNull(catalogue.accelerationTriggerTemplate);
        Assert.NotNull(catalogue.tutorialArea);
        Assert.NotNull(catalogue.gooTrigger);
        Assert.NotNull(catalogue.freezeTrigger);
        // Both being present is not enough: one template loaded into both slots would pass the two
        // checks above.
        Assert.NotSame(catalogue.gooTrigger, catalogue.freezeTrigger);
        Assert.NotNull(catalogue.defaultPickup);
        Assert.NotNull(catalogue.starPlaceholder);
        Assert.NotNull(catalogue.flipperButton);
        Assert.Equal(2, catalogue.defaultFlippers.Count);
        Assert.Equal(2, catalogue.defaultWalls.Count);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Custom_obstacle_names_are_listed_by_kind_without_repeats()
    {
        using var play = new PlayFixture();
        // A catalogue of its own, not the shared instance, so only the obstacles added here can be
        // listed.
        var catalogue = new LevelAssets();
        var paddle = PlayFixture.Flipper("FlipperPaddle4", default, 40);
        var again = PlayFixture.Flipper("FlipperPaddle4", default, 40);
        // The names are made equal explicitly, so two distinct flippers must collapse into one
        // entry by name.
        again.SceneObject.Name = paddle.SceneObject.Name;
        catalogue.customFlippers.AddRange(new FlipperBase[] { paddle, again });
        catalogue.customWalls.Add(PlayFixture.Wall("WallBlock4", default));

        Assert.Equal(new[] { paddle.Name }, catalogue.GetCustomFlipperNames<FlipperMesh>());
        // Asking for the base type still finds the wall, so the filter accepts derived kinds.
        Assert.Equal(new[] { "Wall WallBlock4" }, catalogue.GetCustomWallNames<WallBase>());
        // A kind with no match gives an empty list, not null.
        Assert.Empty(catalogue.GetCustomWallNames<PaintWallStandIn>());
    }

    // A wall kind that no template is.
    sealed class PaintWallStandIn : WallBase
    {
        public override bool HasTemplateReference() => false;
        public override void SetValuesFromTemplate() { }
    }
}
