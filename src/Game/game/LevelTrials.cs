using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.GameFlow;

/// <summary>How one trial of a level went.</summary>
public sealed class TrialOutcome
{
    public RunResult Result;
    /// <summary>Physics steps the trial ran.</summary>
    public int Steps;
    /// <summary>How far the ball got: the focus segment's index plus the share of that segment behind it, at best.</summary>
    public float Progress;
    /// <summary>The first step at which the ball was as far as it ever got (within a small margin).</summary>
    public int ProgressStep;
    public RunReplay Replay = new();
    /// <summary>Levels the run played to their end (an endless trial's first unfinished level is this one).</summary>
    public int LevelsCompleted;
    /// <summary>The segment the ball was in when it was as far as it ever got (its scene object's name).</summary>
    public string FurthestSegment = "";
    /// <summary>The ball's state hash after every step, when the trials keep it.</summary>
    public IReadOnlyList<ulong>? EveryStepHash;
    public bool Completed => Result == RunResult.Completed;
}

/// <summary>
/// Plays a fixed level from its start with a given source of holds, headless, as many times as asked: each
/// trial rebuilds the run from scratch in a runtime of its own, so it depends on nothing but the level and the
/// holds (a run is its steps, whatever ran before it). The trial ends when the level is completed, the ball dies, or the steps run out.
/// With <see cref="Endless"/>, a trial of level k is the endless run of <see cref="Seed"/> from its start until
/// its levels 0 to k are completed (a generated level depends on the ones before it, so it is reached by playing them).
/// </summary>
public sealed class LevelTrials
{
    /// <summary>Game seconds per frame in trials: several physics steps a frame, since play depends on the steps alone.</summary>
    public const float FrameSeconds = 0.1f;
    /// <summary>A trial that has not got the ball further for this many steps is over (the ball lies on a flipper).</summary>
    public int StallSteps = 50 * 8;
    /// <summary>The run seed of every trial: a trial must depend on its holds alone.</summary>
    public int Seed = 1;
    /// <summary>Trials play the endless run of <see cref="Seed"/> instead of the fixed levels.</summary>
    public bool Endless;
    /// <summary>Keep the ball's hash after every step of each trial (tests compare trials step by step).</summary>
    public bool KeepEveryStepHash;

    /// <summary>Physics steps of every trial so far.</summary>
    public long StepsSimulated { get; private set; }
    public int TrialCount { get; private set; }


    public static int LevelCount => LevelAssets.LevelCount;

    /// <summary>The level's name as reports show it.</summary>
    public string NameOf(int level) => Endless ? $"endless seed {Seed} level {level}" : LevelName(level);

    public static string LevelName(int level)
    {
        var list = LevelAssets.Instance?.GetLevelSequenceList(-1);
        return list != null && level >= 0 && level < list.Count ? list[level].name : $"level {level}";
    }

    /// <summary>Plays the level once; the source may look at the run through <see cref="IRunWatcher"/>.</summary>
    public TrialOutcome Play(int level, IHoldSource source, int maxSteps)
    {
        // A runtime of its own: the physics world orders its bodies and contacts by its history, so a run
        // played in a world that has held other runs comes out differently in the last bits.
        using var trialRuntime = new Runtime(new HeadlessPlatform());
        var outcome = new TrialOutcome();
        var run = StartRun(level);
        if (run == null) { outcome.Result = RunResult.Left; return outcome; }
        (source as IRunWatcher)?.Watch(run);
        var progress = new ProgressWatch(run, source, StallSteps);
        var tape = new RunTape(trialRuntime, run, progress, keepEveryStepHash: KeepEveryStepHash) { MaxSteps = maxSteps, LevelsToComplete = Endless ? level + 1 : 1 };
        for (int frames = 0; !tape.Finished && !progress.Stalled && frames < maxSteps + 10; frames++) trialRuntime.Tick(FrameSeconds);
        tape.StopPlaying();
        outcome.Result = tape.Replay.Result;
        outcome.Steps = tape.Steps;
        outcome.Progress = progress.Best;
        outcome.ProgressStep = progress.BestStep;
        outcome.FurthestSegment = progress.FurthestSegment;
        outcome.EveryStepHash = tape.EveryStepHash;
        outcome.Replay = tape.Replay;
        outcome.LevelsCompleted = run.IsDestroyed ? 0 : run.completedLevels;
        StepsSimulated += tape.Steps;
        TrialCount++;
        return outcome;
    }

    GameController? StartRun(int level)
    {
        // Trials play as a player past the first level's lessons: a lesson stops time until it sees a hold in a
        // frame, which holds given per physics step never are, and a first completion would end the lessons
        // for the next trial. Only ever raised, so the progress of whoever runs the trials is kept.
        var data = GameDataBase.PlayerData;
        if (data.unlockedLevelIdx < 1) data.unlockedLevelIdx = 1;
        // The generator spreads segments by the counts of its earlier levels in the process: an endless trial
        // starts from none, as the first run of a new process does, so each trial of a seed meets the same levels.
        if (Endless) LevelSequenceGenerator.segmentUseCount = null;
        var forced = RunRandom.ForcedSeed;
        RunRandom.ForceSeed(Seed);
        try { return Endless ? GameScene.BuildEndlessRun() : GameScene.BuildRun(level); }
        finally { RunRandom.ForceSeed(forced); }
    }

    /// <summary>Passes the holds through and keeps the best progress the ball made, once a step.</summary>
    sealed class ProgressWatch(GameController run, IHoldSource inner, int stallSteps) : IHoldSource
    {
        const float Margin = 0.03f; // of a segment: settling on a flipper is no progress
        public float Best = float.MinValue;
        public int BestStep;
        public bool Stalled;
        public string FurthestSegment = "";
        float marked = float.MinValue; // the progress at BestStep

        public Hold HoldAt(int step, Hold live)
        {
            float now = ProgressOf(run);
            if (now > marked + Margin)
            {
                marked = now;
                BestStep = step;
                int focus = run.focusSegmentIdx;
                if (focus >= 0 && focus < run.allSegments.Count && run.allSegments[focus] is { } segment) FurthestSegment = segment.SceneObject.Name;
            }
            if (now > Best) Best = now;
            Stalled = step - BestStep > stallSteps;
            return inner.HoldAt(step, live);
        }
    }

    /// <summary>
    /// Segments behind the ball in the run: the focus segment's index, plus how far along its entry-to-exit line
    /// the ball is, in [0, 1], plus the segments of the levels completed before (the focus counts from each level's start).
    /// </summary>
    public static float ProgressOf(GameController run)
    {
        int before = run.totalSegmentsPassed - 1 - run.focusSegmentIdx;
        return Math.Max(0, before) + ProgressInLevel(run);
    }

    static float ProgressInLevel(GameController run)
    {
        if (run.ball == null || run.focusSegmentIdx < 0 || run.focusSegmentIdx >= run.allSegments.Count) return run.focusSegmentIdx;
        var segment = run.allSegments[run.focusSegmentIdx];
        if (segment.entryPoint == null || segment.exitPoint == null) return run.focusSegmentIdx;
        var a = segment.entryPoint.Position;
        var b = segment.exitPoint.Position;
        var p = run.ball.position;
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float length = dx * dx + dy * dy;
        float along = length > 1e-6f ? ((p.X - a.X) * dx + (p.Y - a.Y) * dy) / length : 0;
        return run.focusSegmentIdx + Math.Clamp(along, 0, 1);
    }
}

/// <summary>A source of holds that looks at the run it plays (the autoplayer reacts to the ball).</summary>
public interface IRunWatcher
{
    void Watch(GameController run);
}
