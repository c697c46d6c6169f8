using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.game;

/// <summary>A new player on the lessons level plays the lesson piece the way shown, then on their own.</summary>
public sealed class AfterTheLessonsTests : IDisposable
{
    readonly HeadlessRunner runner = new(LevelTrials.FrameSeconds);

    public AfterTheLessonsTests()
    {
        ShippedContent.Reset();
        Log.SetConsole(false);
    }

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>Never holds; notes the first step it is asked for and the piece the ball was in then.</summary>
    sealed class IdlePlayer : IHoldSource, IRunWatcher
    {
        GameController? run;
        public int FirstStep = -1, PieceThen = -1;

        public void Watch(GameController watched) => run = watched;

        public Hold HoldAt(int step, Hold live)
        {
            if (FirstStep < 0) (FirstStep, PieceThen) = (step, run!.focusSegmentIdx);
            return Hold.Released;
        }
    }

    [Fact]
    public void On_the_lessons_level_the_way_shown_plays_the_lesson_piece_and_the_player_takes_over_after_it()
    {
        var trials = new LevelTrials();
        var shown = new AutoPlayer(trials).Solve(0);
        Assert.True(shown.Finished, "the autoplayer found no way through level 0");
        var player = new IdlePlayer();
        var after = new AfterTheLessons(new HoldTimeline(shown.Replay!.Holds), player);

        var outcome = trials.Play(0, after, 50 * 60);

        // Piece 0 is the opening transition, piece 1 the lessons: the player is first asked in piece 2, with its
        // own clock starting at 0, and the ball got there on the holds shown alone.
        Assert.True(after.PlayerFrom > 0);
        Assert.Equal(0, player.FirstStep);
        Assert.Equal(2, player.PieceThen);
        Assert.NotEqual(RunResult.Died, outcome.Result);
        Assert.True(outcome.Progress >= 2, $"the ball got {outcome.Progress:0.00} segments far");
    }

    [Fact]
    public void On_a_level_without_lessons_the_player_plays_from_the_start_as_if_alone()
    {
        var trials = new LevelTrials();
        var alone = trials.Play(1, new BlindPlayer(7), 50 * 60);
        // A way shown that holds throughout would change the run if it were ever played.
        var after = new AfterTheLessons(new HoldTimeline(new[] { new HoldChange(0, Hold.Held) }), new BlindPlayer(7));
        var wrapped = trials.Play(1, after, 50 * 60);

        Assert.Equal(0, after.PlayerFrom);
        Assert.Equal(alone.Steps, wrapped.Steps);
        Assert.Equal(alone.Replay.FinalHash, wrapped.Replay.FinalHash);
    }
}
