namespace Flipway.GameFlow;

/// <summary>How hard one level is: what the autoplayer needed to get through it, and how many blind players did.</summary>
public sealed class LevelDifficulty
{
    public int Level;
    public string LevelName = "";
    public bool AutoplayFinished;
    /// <summary>Play time of the autoplayer's solution (of its best try when it found none), in seconds.</summary>
    public float AutoplaySeconds;
    /// <summary>Physics steps the autoplayer simulated in its search.</summary>
    public long AutoplayEffort;
    public int AutoplayTrials;
    /// <summary>How far the autoplayer's best try got, in segments (a finished level counts its whole length).</summary>
    public float AutoplayProgress;
    public int BlindPlayers;
    public int BlindFinished;
    /// <summary>How far blind players got on average, in segments.</summary>
    public float BlindMeanProgress;
    /// <summary>Wall-clock seconds the measurement took.</summary>
    public double WallSeconds;

    public float BlindCompletionRate => BlindPlayers > 0 ? (float)BlindFinished / BlindPlayers : 0;

    /// <summary>
    /// Measures one level: the autoplayer's search, then the blind players of seeds firstSeed on, blindPlayers of
    /// them (the same seeds on every level, so the rates of two levels compare the same players). A blind player
    /// cannot follow lessons, which wait for what they ask: on a level that opens with lessons the blind players
    /// play the autoplayer's way through the lesson pieces, as a new player does what the lessons say, and
    /// play blind from the piece after them.
    /// </summary>
    public static LevelDifficulty Measure(LevelTrials trials, int level, int blindPlayers, int firstSeed = 1, int maxTrialSteps = 50 * 120)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var auto = new AutoPlayer(trials) { MaxTrialSteps = maxTrialSteps }.Solve(level);
        var measured = new LevelDifficulty
        {
            Level = level,
            LevelName = auto.LevelName,
            AutoplayFinished = auto.Finished,
            AutoplaySeconds = auto.Seconds,
            AutoplayEffort = auto.Effort,
            AutoplayTrials = auto.Trials,
            AutoplayProgress = auto.Progress,
            BlindPlayers = blindPlayers,
        };
        double progress = 0;
        var shown = auto.Replay?.Holds ?? new List<HoldChange>();
        for (int seed = firstSeed; seed < firstSeed + blindPlayers; seed++)
        {
            var outcome = trials.Play(level, new AfterTheLessons(new HoldTimeline(shown), new BlindPlayer(seed)), maxTrialSteps);
            if (outcome.Completed) measured.BlindFinished++;
            progress += outcome.Progress;
        }
        measured.BlindMeanProgress = blindPlayers > 0 ? (float)(progress / blindPlayers) : 0;
        measured.WallSeconds = watch.Elapsed.TotalSeconds;
        return measured;
    }
}
