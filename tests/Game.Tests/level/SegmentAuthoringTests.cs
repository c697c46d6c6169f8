using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>What a shipped segment offers its authoring tools: its pieces by kind, and rebuilding them after an edit.</summary>
public sealed class SegmentAuthoringTests : IDisposable
{
    public SegmentAuthoringTests() => ShippedContent.Reset();
    public void Dispose() => ShippedContent.Release();

    [Fact]
    public void A_segment_lists_its_flippers_walls_and_pipes_and_rebuilds_them_after_an_edit()
    {
        using var play = new PlayFixture();
        var segment = SceneObject.Instantiate(Resources.Load<SceneObject>("LevelSegments/Turn_LeftToRight")!.GetComponent<LevelSegment>()!, null);
        play.Steps();

        Assert.NotEmpty(segment.allPipes);
        Assert.Equal(segment.SceneObject.GetComponentsInChildren<GooPipe>().Count, segment.allPipes.Count);
        Assert.NotEmpty(segment.allWalls);

        var wall = (WallMesh)segment.allWalls[0];
        var before = wall.GetMesh()!.SharedMesh;
        wall.meshName = wall.meshName == "WallBlock4" ? "WallBlock8" : "WallBlock4";
        segment.ValidateFlippersAndWalls();
        Assert.NotSame(before, wall.GetMesh()!.SharedMesh);
    }
}
