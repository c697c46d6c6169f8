using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.ball;

/// <summary>
/// The goo climb segment played headless on the real content: goo on its wall lets the ball climb it and roll
/// over the rounded top, however the ball arrives, in both orientations; without the goo it cannot get over.
/// </summary>
public sealed class GooClimbTests : IDisposable
{
    const string Climb = "GooClimb_Right";
    readonly HeadlessRunner runner = new(1f / 60f);

    public GooClimbTests() => ShippedContent.Reset();

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>The climb laid out plain, or mirrored behind a segment that leaves the ball moving left.</summary>
    static (GameController Run, LevelSegment Climb) StartClimb(bool mirrored)
    {
        var run = mirrored ? SegmentPlayTests.StartRun("Turn_RightToLeft", Climb) : SegmentPlayTests.StartRun(Climb);
        var climb = run.allSegments[mirrored ? 2 : 1];
        Assert.Equal(mirrored, climb.isFlipped);
        return (run, climb);
    }

    sealed class Outcome
    {
        public bool Through, Dead;
        public float Seconds;
        /// <summary>Highest point, above the entry, at which the goo held the ball to the climb's wall.</summary>
        public float HighestStuck = float.NegativeInfinity;
        /// <summary>Furthest point past the entry, in the travel direction.</summary>
        public float Furthest = float.NegativeInfinity;
        public string Trace = "";
    }

    /// <summary>
    /// Puts the ball at the entry plus offset (x in the travel direction) with the given velocity, and plays until
    /// it reaches the closing transition, dies or the time is up.
    /// </summary>
    Outcome Play(GameController run, LevelSegment climb, Vector2 offset, Vector2 velocity, float seconds)
    {
        runner.Step();
        var ball = run.ballCtrl!;
        float forward = climb.isFlipped ? -1 : 1;
        var entry = climb.entryPoint!.Position;
        ball.SceneObject.Position = entry + new Vector3(offset.X * forward, offset.Y, 0);
        ball.rb2d!.velocity = new Vector2(velocity.X * forward, velocity.Y);
        var wall = climb.SceneObject.Find("Climb")!.GetComponent<PolygonCollider>();
        var outcome = new Outcome();
        int frames = (int)(seconds / runner.FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            runner.Step();
            var p = ball.SceneObject.Position - entry;
            outcome.Furthest = MathF.Max(outcome.Furthest, p.X * forward);
            if (ball.stickyBallCtrl!.isSticky && HeldBy(ball.stickyBallCtrl, wall!)) outcome.HighestStuck = MathF.Max(outcome.HighestStuck, p.Y);
            if (frame % 30 == 0) outcome.Trace += $"{frame * runner.FrameTime:0.0}s {p.X * forward:0.0},{p.Y:0.0} v {ball.rb2d.velocity.Length():0.0}\n";
            if (ball.isDead) { outcome.Dead = true; break; }
            if (run.focusSegmentIdx == run.allSegments.Count - 1)
            {
                outcome.Through = true;
                outcome.Seconds = frame * runner.FrameTime;
                break;
            }
        }
        return outcome;
    }

    static bool HeldBy(StickyBall2DController sticky, Collider wall)
    {
        foreach (var entry in sticky.stickData)
            if (ReferenceEquals(entry.col, wall)) return true;
        return false;
    }

    /// <summary>
    /// Height above the entry where the wall's straight face ends and its rounded top begins: the top corner of
    /// the face, which is the part of the climb nearest the entry among all its points above the entry.
    /// </summary>
    static float FaceTop(LevelSegment climb)
    {
        var wall = climb.SceneObject.Find("Climb")!.GetComponent<PolygonCollider>()!;
        var entry = climb.entryPoint!.LocalPosition;
        float faceX = float.PositiveInfinity, top = float.NegativeInfinity;
        foreach (var path in wall.paths)
            foreach (var point in path)
                if (point.Y > entry.Y) faceX = MathF.Min(faceX, point.X);
        foreach (var path in wall.paths)
            foreach (var point in path)
                if (MathF.Abs(point.X - faceX) < 1e-3f) top = MathF.Max(top, point.Y);
        return top - entry.Y;
    }

    public static TheoryData<float, float, float, float, bool> Arrivals()
    {
        // offset from the entry (x forward, y up), velocity (x forward, y up), mirrored
        var rows = new (float, float, float, float)[]
        {
            (-1, 0, 0, 0),          // from rest at the entry
            (-1, 0, 4, 0),          // rolling in slowly
            (-1, 0, 14, 0),
            (-1, 0, 40, 0),         // at the ball's speed limit
            (-1, 1, -3, 0),         // rolling back out first
            (-1, 3, 25, 5),         // thrown in high and fast, straight at the wall
            (4.2f, 1.9f, 11.7f, -4.2f), // dropping steeply into the pit
            (6, 0, 0, 0),           // dropped onto the slope
        };
        var data = new TheoryData<float, float, float, float, bool>();
        foreach (bool mirrored in new[] { false, true })
            foreach (var (x, y, vx, vy) in rows) data.Add(x, y, vx, vy, mirrored);
        return data;
    }

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_ball_climbs_the_goo_wall_and_rolls_out_however_it_arrives(float x, float y, float vx, float vy, bool mirrored)
    {
        var (run, climb) = StartClimb(mirrored);
        var outcome = Play(run, climb, new Vector2(x, y), new Vector2(vx, vy), seconds: 25);

        Assert.False(outcome.Dead, outcome.Trace);
        Assert.True(outcome.Through, "the ball did not get out of the climb\n" + outcome.Trace);
        // The goo held it up the whole face and on round the top, rather than letting it fly off the edge.
        Assert.True(outcome.HighestStuck > FaceTop(climb) + 1, $"stuck to the wall up to {outcome.HighestStuck:0.0} only\n{outcome.Trace}");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(40, false)]
    [InlineData(14, true)]
    public void Without_its_goo_the_ball_swings_in_the_pit_and_never_gets_over_the_wall(float speed, bool mirrored)
    {
        var (run, climb) = StartClimb(mirrored);
        climb.SceneObject.Find("GooArea")!.SetActive(false);
        var wallFace = climb.SceneObject.Find("GooCoat")!.Position - climb.entryPoint!.Position;
        var outcome = Play(run, climb, new Vector2(-1, 0), new Vector2(speed, 0), seconds: 20);

        Assert.False(outcome.Dead, outcome.Trace);
        Assert.False(outcome.Through, outcome.Trace);
        Assert.True(outcome.Furthest < MathF.Abs(wallFace.X), $"got past the wall to {outcome.Furthest:0.0}\n{outcome.Trace}");
    }
}
