using System.Numerics;
using Flipway.Audio;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;

namespace Flipway.Game.Tests.audio;

/// <summary>The ball's rolling sound follows its speed on the ground, falls silent in the air and in frozen time, and follows the sound switch.</summary>
public sealed class RollingSoundTests : IDisposable
{
    readonly SoundFixture f = new();
    readonly BallController ball;

    public RollingSoundTests()
    {
        PlayFixture.Wall("WallBlock8", new Vector2(0, 0));
        ball = PlayFixture.Ball(new Vector2(0, 1.2f));
        Assert.True(f.Runner.StepUntil(() => ball.touchingColliders.Count > 0, 120), "the ball did not land on the floor");
    }

    public void Dispose()
    {
        Time.TimeScale = 1;
        f.Dispose();
    }

    AudioSourceCtrl Roll => ball.rollingBallSound!;

    /// <summary>The rolling sound's volume and pitch after a few frames of rolling along the floor at this speed.</summary>
    (float Volume, float Pitch) RollingAt(float speed)
    {
        var body = ball.GetComponent<RigidBody>()!;
        for (int i = 0; i < 3; i++)
        {
            body.position = new Vector2(0, body.position.Y); // stays on the block
            body.velocity = new Vector2(speed, 0);
            f.Runner.Step();
        }
        return (Roll.Source.Volume, Roll.Source.Pitch);
    }

    [Fact]
    public void Rolling_faster_is_louder_and_higher_up_to_the_entrys_limits()
    {
        var sound = GameSettings.Sound;
        var slow = RollingAt(sound.ballRollVolumeMinSpeed / 2);
        var middle = RollingAt(sound.ballRollVolumeMinSpeed + sound.ballRollVolumeSpeedDiv / 2);
        var fast = RollingAt(sound.ballRollVolumeMinSpeed + sound.ballRollVolumeSpeedDiv * 3);

        Assert.Equal(0, slow.Volume, 3);
        Assert.True(middle.Volume > 0 && middle.Volume < fast.Volume, $"volumes {slow.Volume}, {middle.Volume}, {fast.Volume}");
        Assert.True(slow.Pitch < middle.Pitch && middle.Pitch < fast.Pitch, $"pitches {slow.Pitch}, {middle.Pitch}, {fast.Pitch}");
        var entry = f.Manager.GetClipData(SoundNames.BallRoll);
        Assert.Equal(entry.volume, fast.Volume, 3);      // clamped at the entry's own volume
        Assert.Equal(entry.pitchLimits.Y, fast.Pitch, 3); // and at its high pitch
    }

    [Fact]
    public void In_the_air_and_in_frozen_time_the_rolling_sound_is_silent()
    {
        Assert.True(RollingAt(8).Volume > 0);
        Time.TimeScale = 0;
        f.Runner.Step();
        Assert.Equal(0, Roll.Source.Volume);
        Time.TimeScale = 1;

        ball.GetComponent<RigidBody>()!.position += new Vector2(0, 20);
        // Physics steps at its own rate, so a frame may hold none: the next step silences it.
        Assert.True(f.Runner.StepUntil(() => ball.touchingColliders.Count == 0 && Roll.Source.Volume == 0, 10),
            $"still at volume {Roll.Source.Volume} in the air");
    }

    [Fact]
    public void Switching_sound_off_stops_the_rolling_sound_within_a_frame_and_on_brings_it_back()
    {
        var first = Roll;
        GameDataBase.PlayerData.SoundEnabled = false;
        f.Runner.Step();
        Assert.Null(ball.rollingBallSound);
        Assert.False(first.SceneObject.ActiveSelf);

        GameDataBase.PlayerData.SoundEnabled = true;
        f.Runner.Step();
        Assert.NotNull(ball.rollingBallSound);
        Assert.True(ball.rollingBallSound!.Source.Loop);
    }
}
