using System.Text.Json;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

/// <summary>
/// A cradle waits for the press however its level brings the ball to it: a ball tossed in fast (by a cup or a loop)
/// can fly over its pivot, which would make the throw no one's doing. Each cradle of a shipped level is reached on
/// the autoplayer's way and the button then left alone.
/// </summary>
public sealed class CradlesInLevelsTests : IDisposable
{
    const string Cradle = "Cradle_Right";
    readonly HeadlessRunner runner = new(LevelTrials.FrameSeconds);

    public CradlesInLevelsTests()
    {
        ShippedContent.Reset();
        Log.SetConsole(false);
    }

    public void Dispose()
    {
        runner.Dispose();
        ShippedContent.Reset();
    }

    /// <summary>Every cradle in the first list's level files: the level and the cradle's piece in the run (0 is the opening transition).</summary>
    public static TheoryData<string, int> Cradles()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in ShippedContent.Names("LevelSequences", "*.txt"))
        {
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "LevelSequences", name + ".txt")));
            int i = 0;
            foreach (var segment in file.RootElement.GetProperty("levelSegments").EnumerateArray())
            {
                i++;
                if (segment.GetString() == Cradle) data.Add(name, i);
            }
        }
        return data;
    }

    /// <summary>The holds shown until the ball is in the given piece, none from then on.</summary>
    sealed class LetGoIn(IHoldSource shown, int piece) : IHoldSource, IRunWatcher
    {
        GameController? run;
        bool arrived;

        public void Watch(GameController watched) => run = watched;

        public Hold HoldAt(int step, Hold live)
        {
            arrived |= run!.focusSegmentIdx >= piece;
            return arrived ? Hold.Released : shown.HoldAt(step, live);
        }
    }

    [Theory]
    [MemberData(nameof(Cradles))]
    public void A_cradle_keeps_the_ball_until_the_press(string level, int piece)
    {
        int idx = LevelAssets.Instance!.GetLevelSequenceList(-1).FindIndex(s => s.name == level);
        var trials = new LevelTrials();
        var way = new AutoPlayer(trials).Solve(idx);
        Assert.True(way.Finished, $"{level}: the autoplayer found no way through");

        var outcome = trials.Play(idx, new LetGoIn(new HoldTimeline(way.Replay!.Holds), piece), 50 * 60);

        // Stalled in the cradle's dip: alive, not past the piece.
        Assert.Equal(RunResult.Playing, outcome.Result);
        Assert.True(outcome.Progress < piece + 1, $"{level}: the ball left piece {piece} without a press (got {outcome.Progress:0.00} segments far, into {outcome.FurthestSegment})");
    }
}
