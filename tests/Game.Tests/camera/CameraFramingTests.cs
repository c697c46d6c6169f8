using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.camera;

/// <summary>
/// Level 0 played with the shipped ball's camera: while the ball rolls or flies the way its piece runs, it is
/// drawn behind the middle of the view, so the view shows the way ahead.
/// </summary>
public sealed class CameraFramingTests : IDisposable
{
    readonly MemoryLogSink log = new();

    public CameraFramingTests() => ShippedContent.Reset();

    public void Dispose()
    {
        log.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>Where the ball was drawn while it travelled the way its piece runs: x toward the travel, y up.</summary>
    static List<(float Ahead, float Up)> Play(int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        // Ordinary play: the first level's lessons, which stop time, are done.
        Flipway.Core.GameDataBase.PlayerData.unlockedLevelIdx = 1;
        using var runner = new HeadlessRunner(1f / 60f, platform);
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        manager.StartLevel(0);
        var run = manager.gameController!;
        var ball = run.ballCtrl!;
        var follow = run.ballCamFollow!;
        var player = new FlipperPlayer(runner, ball);
        var samples = new List<(float, float)>();
        for (int frame = 0; frame < 60 * 30 && !ball.isDead && run.completedLevels == 0; frame++)
        {
            player.Step();
            float sign = follow.direction switch { LevelSegment.Direction.Right => 1, LevelSegment.Direction.Left => -1, _ => 0 };
            var v = ball.rb2d!.velocity;
            // Settled framing only: a sideways piece, no camera area pulling, borders done gliding.
            if (sign == 0 || v.X * sign < 4 || follow.areas.Count > 0 || follow.hardBorder != follow.wantedHardBorder) continue;
            var at = ball.SceneObject.Position - camera.SceneObject.Position;
            float h = camera.OrthographicSize, w = h * width / height;
            samples.Add((at.X / w * sign, at.Y / h));
        }
        return samples;
    }

    static float Share(List<(float Ahead, float Up)> samples, Func<(float Ahead, float Up), bool> inside) =>
        samples.Count == 0 ? 0 : samples.Count(inside) / (float)samples.Count;

    [Fact]
    public void In_portrait_the_ball_rides_the_lower_middle_of_the_view_a_little_behind_its_centre()
    {
        var samples = Play(540, 960);
        Assert.True(samples.Count > 100, $"only {samples.Count} frames of travel");
        // Fractions of the half-size from the centre: the middle third is within a third of it.
        float share = Share(samples, s => s.Ahead is >= -1f / 3 and <= 0.05f && s.Up is >= -1f / 3 and <= 0.15f);
        Assert.True(share >= 0.85f, $"{share:P0} of {samples.Count} frames in the lower middle, behind the centre");
    }

    [Fact]
    public void In_landscape_the_ball_rides_the_third_of_the_view_behind_its_travel()
    {
        var samples = Play(960, 540);
        Assert.True(samples.Count > 100, $"only {samples.Count} frames of travel");
        float share = Share(samples, s => s.Ahead <= -1f / 3);
        Assert.True(share >= 0.85f, $"{share:P0} of {samples.Count} frames in the third behind the travel");
    }
}
