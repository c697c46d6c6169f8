using System.Numerics;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Level;
using static Flipway.Level.LevelSegment;

namespace Flipway.Game.Tests.level;

/// <summary>
/// Where two shipped pieces meet, each one's floor lies half a unit below the shared point and stops there:
/// a floor that runs on past it, or meets it higher or lower, leaves a ledge or a bump at the seam, and a
/// sticky ball rolling off a ledge is pulled into its corner and held there.
/// </summary>
public sealed class SegmentJunctionTests : IDisposable
{
    const float FloorDepth = 0.5f, Tolerance = 0.03f, Probe = 0.05f;

    readonly HeadlessRunner runner = new();

    public SegmentJunctionTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    public static TheoryData<string> Pieces()
    {
        var data = new TheoryData<string> { "Transition" };
        foreach (var name in ShippedContent.Names("LevelSegments", "*.json")) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_floor_meets_both_neighbours_level_and_ends_at_the_seam(string name)
    {
        var template = name == "Transition" ? LevelAssets.Instance!.clearGameControllerTemplate!.transition : LevelAssets.GetLevelSegment(name);
        Assert.Equal(name, template!.Name);
        var piece = SceneObject.Instantiate(template, null);
        runner.Step();

        // Inward: the way the ball goes after entering, and the way it came before leaving.
        AssertSeam(piece.entryPoint!.Position, IsEntryLeft(piece.direction) ? -1 : 1, "entry");
        AssertSeam(piece.exitPoint!.Position, IsExitLeft(piece.direction) ? 1 : -1, "exit");
    }

    static void AssertSeam(Vector3 point, float inward, string which)
    {
        float floor = point.Y - FloorDepth;
        Assert.True(SolidAbove(point.X + inward * Probe, point.Y, floor - 1, out float height), $"no floor inside the {which}");
        Assert.True(MathF.Abs(height - floor) < Tolerance, $"the floor inside the {which} is at {height - point.Y:0.000} from it, not {-FloorDepth}");
        // Beyond the seam lies the neighbour's floor: anything of this piece there above it is a ledge or a bump.
        // (The squared-off end of a sloping floor reaches past the seam below that height, under the neighbour.)
        Assert.False(SolidAbove(point.X - inward * Probe, point.Y, floor - Tolerance, out height), $"a floor runs on past the {which}, at {height - point.Y:0.000} from it");
    }

    // The top of any solid surface below a point a little above the seam, down to the given height.
    static bool SolidAbove(float x, float y, float lowest, out float height)
    {
        float top = y + 0.4f;
        bool hit = Physics.Raycast(new Vector2(x, top), -Vector2.UnitY, out var found, top - lowest, triggers: TriggerQuery.Ignore);
        height = hit ? found.Point.Y : float.NaN;
        return hit;
    }
}
