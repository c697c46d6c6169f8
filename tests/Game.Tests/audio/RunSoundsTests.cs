/*
 * Drives a real GameManager through level 0, the level-complete popup and the start of the next
 * level, then into a fatal fall. Both tests share that path in PlayToTheEndAndDie and differ in
 * the sound switch: with it on, the recorded sounds must tell the run's story in order; with it
 * off, the record must stay empty.
 */
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;
using Flipway.Game.Tests.Ball;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.audio;

/// <summary>Level 0 played headless by the simple player to its end and then into a death, every sound recorded.</summary>
public sealed class RunSoundsTests : IDisposable
{
    readonly SoundFixture f = new();
    readonly NoAdsSdk publisher = new();

    public void Dispose()
    {
        publisher.Dispose();
        f.Dispose();
    }

    /// <summary>Plays level 0 to its closing transition, then, once the next level is under way, drops the ball into a pit.</summary>
    void PlayToTheEndAndDie()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.StartLevel(0);
        var ball = manager.gameController!.ballCtrl!;
        var player = new FlipperPlayer(f.Runner, ball);
        // At most 7200 frames, two minutes at 60 a second. Death also ends the wait, so a lost
        // ball fails at once instead of running out the time.
        Assert.True(player.StepUntil(() => GameController.lastCompletedLvlidx == 1 || ball.isDead, 60 * 120) && !ball.isDead,
            "level 0 was not completed");
        var run = manager.gameController!;
        Assert.True(f.Runner.StepUntil(() => CanvasController.IsOpen(CanvasController.Popups.GameOver), 60 * 2), "the level-complete popup did not open");
        CanvasController.GetPopup<UI_GameOver>()!.ClickedMain();
        Assert.True(player.StepUntil(() => !run.PlayerInTransition(), 60 * 10), "the next level did not start");
        var body = ball.GetComponent<RigidBody>()!;
        // Only the body is moved, 60 units straight down; the ball then has one second to die by
        // itself.
        body.position -= new System.Numerics.Vector2(0, 60);
        Assert.True(f.Runner.StepUntil(() => ball.isDead, 60), $"the ball below the kill line did not die: at {ball.SceneObject.Position}, focus {run.focusSegmentIdx}");
    }

    [Fact]
    public void A_run_plays_its_flips_bounces_coins_completion_and_death_in_order()
    {
        PlayToTheEndAndDie();
        var names = f.PlayedNames.ToList();
        string[] story = { SoundNames.BallRoll, SoundNames.FlipperPress, SoundNames.BallHit, SoundNames.PickupSmall, SoundNames.PipeExit, SoundNames.Death };
        int at = 0;
        // Matches the story as a subsequence, so other sounds may come between. Hearing BallRoll,
        // BallHit, FlipperPress, BallHit leaves at = 3: the first BallHit is passed over because
        // FlipperPress was due.
        foreach (var name in names)
            if (at < story.Length && name == story[at]) at++;
        Assert.True(at == story.Length, $"missing {(at < story.Length ? story[at] : "")} in the order heard:\n{string.Join(", ", names)}");

        var roll = f.Played.First(p => p.Clip.EndsWith(SoundNames.BallRoll));
        Assert.True(roll.Loop);
        Assert.Contains(f.Played, p => p.Clip.EndsWith(SoundNames.BallHit) && p.Volume > 0 && p.Pitch is >= 0.85f and <= 1.2f);
        Assert.Equal(1, names.Count(n => n == SoundNames.Death));
    }

    [Fact]
    public void With_the_sound_switch_off_a_whole_run_is_silent()
    {
        // Switched off before the ball exists, while recording has run since the fixture was
        // built, so the empty list covers the whole run.
        GameDataBase.PlayerData.SoundEnabled = false;
        PlayToTheEndAndDie();
        Assert.Empty(f.Played);
    }
}
