using System.Diagnostics;
using Flipway.Engine;

namespace Flipway.GameFlow;

/// <summary>What the autoplayer found for one level.</summary>
public sealed class AutoplayResult
{
    public int Level;
    public string LevelName = "";
    public bool Finished;
    /// <summary>Physics steps of the solution (or of the best try when none was found).</summary>
    public int Steps;
    public float Seconds;
    /// <summary>Physics steps simulated in the search, all trials together.</summary>
    public long Effort;
    public int Trials;
    /// <summary>How far the best try got (segment index plus share of the segment).</summary>
    public float Progress;
    /// <summary>Levels the best try played to their end: in an endless run, the first level it could not finish.</summary>
    public int LevelsCompleted;
    /// <summary>The segment the best try lost the ball in (or finished in).</summary>
    public string FurthestSegment = "";
    public double WallSeconds;
    /// <summary>The solution's replay (the best try's when none was found).</summary>
    public RunReplay? Replay;
}

/// <summary>
/// Finds a way through a level by searching the timing of its launches over the deterministic simulation.
/// Every trial replays the level from its start (the engine has no way to save and restore the physics world,
/// and a run from the start is exactly reproducible). The search is depth first: the launch before which the
/// ball was lost is tried with other delays and lengths, nearest the default first, until one gets the ball
/// past it; when none does, the launch before it is changed instead. It stops at a solution or when the
/// step budget is spent.
/// </summary>
public sealed class AutoPlayer(LevelTrials trials)
{
    /// <summary>Longest trial, in physics steps per level it plays (two minutes; an endless trial of level k plays k + 1).</summary>
    public int MaxTrialSteps = 50 * 120;
    /// <summary>Physics steps the search may simulate for one level.</summary>
    public long StepBudget = 3_000_000;

    /// <summary>The launch every launch starts as; the search changes the ones that lose the ball.</summary>
    public Launch DefaultLaunch
    {
        get => defaultLaunch;
        set { defaultLaunch = value; alternatives = BuildAlternatives(value); }
    }

    Launch defaultLaunch = LaunchPlan.Default;
    Launch[] alternatives = BuildAlternatives(LaunchPlan.Default);

    // Delays and lengths in steps, nearest the default first; the default itself comes first.
    static Launch[] BuildAlternatives(Launch d0)
    {
        int[] delays = { 0, 3, 6, 8, 11, 15, 20, 27, 36, 48, 64, 85 };
        int[] lengths = { 0, 5, 9, 13, 18, 24, 31, 40, 52 };
        var all = new List<Launch>();
        foreach (int d in delays)
            foreach (int l in lengths) all.Add(new Launch(d, l));
        if (!all.Contains(d0)) all.Add(d0);
        return all.OrderBy(a => Math.Abs(a.Delay - d0.Delay) / 10f + Math.Abs(a.Length - d0.Length) / 8f + (a.Length == 0 ? 1.5f : 0))
            .ThenBy(a => a.Delay).ThenBy(a => a.Length).ToArray();
    }

    sealed class Node(int launch)
    {
        public readonly int Launch = launch;
        public int Next = 1; // alternative 0 is the default, which the trial that found this launch played
    }

    public AutoplayResult Solve(int level)
    {
        var watch = Stopwatch.StartNew();
        long effortBefore = trials.StepsSimulated;
        int trialsBefore = trials.TrialCount;
        var choices = new List<Launch>();
        var (outcome, failedAt) = Try(level, choices);
        var best = outcome;
        var stack = new List<Node>();

        while (!outcome.Completed && trials.StepsSimulated - effortBefore < StepBudget && failedAt >= 0)
        {
            if (stack.Count == 0 || stack[^1].Launch < failedAt) stack.Add(new Node(failedAt));
            bool advanced = false;
            while (stack.Count > 0 && trials.StepsSimulated - effortBefore < StepBudget)
            {
                var node = stack[^1];
                if (node.Next >= alternatives.Length)
                {
                    // No way past this launch as the ones before it left the ball: the launch before it is
                    // changed next (it may hand the ball over differently), unless it is being searched already.
                    stack.RemoveAt(stack.Count - 1);
                    if (node.Launch > 0 && (stack.Count == 0 || stack[^1].Launch < node.Launch - 1)) stack.Add(new Node(node.Launch - 1));
                    continue;
                }
                SetChoice(choices, node.Launch, alternatives[node.Next++], defaultLaunch);
                (outcome, failedAt) = Try(level, choices);
                if (IsBetter(outcome, best)) best = outcome;
                if (outcome.Completed || failedAt > node.Launch) { advanced = true; break; }
            }
            if (!advanced) break;
        }

        return new AutoplayResult
        {
            Level = level,
            LevelName = trials.NameOf(level),
            Finished = best.Completed,
            Steps = best.Steps,
            Seconds = best.Steps * best.Replay.StepSeconds,
            Effort = trials.StepsSimulated - effortBefore,
            Trials = trials.TrialCount - trialsBefore,
            Progress = best.Progress,
            LevelsCompleted = best.LevelsCompleted,
            FurthestSegment = best.FurthestSegment,
            WallSeconds = watch.Elapsed.TotalSeconds,
            Replay = best.Replay,
        };
    }

    static bool IsBetter(TrialOutcome a, TrialOutcome b) =>
        a.Completed != b.Completed ? a.Completed : a.Completed ? a.Steps < b.Steps : a.Progress > b.Progress;

    // The launches up to and including this one are the plan; later ones take the default.
    static void SetChoice(List<Launch> choices, int launch, Launch choice, Launch fallback)
    {
        if (choices.Count > launch + 1) choices.RemoveRange(launch + 1, choices.Count - launch - 1);
        while (choices.Count <= launch) choices.Add(fallback);
        choices[launch] = choice;
    }

    (TrialOutcome Outcome, int FailedAt) Try(int level, List<Launch> choices)
    {
        var plan = new LaunchPlan(choices.ToArray(), defaultLaunch);
        var outcome = trials.Play(level, plan, MaxTrialSteps * (trials.Endless ? level + 1 : 1));
        // To blame: the last launch before the ball was as far as it got (launches after it got it no further);
        // the first launch when the ball got as far by rolling alone; -1 when it never reached a player flipper.
        // But a ball left lying on a flipper (the trial stalled) was let down by the first launch that started once
        // it was as far as it got, which had it there and did not throw it on: a ball that lands on a deep
        // catapult's arm near its pivot is furthest then, before it rolls back into the dip.
        var starts = plan.LaunchSteps;
        int before = 0;
        while (before < starts.Count && starts[before] < outcome.ProgressStep) before++;
        int blamed = before - 1;
        if (blamed < 0 && starts.Count > 0) blamed = 0;
        if (outcome.Result == RunResult.Playing && before < starts.Count) blamed = before;
        return (outcome, blamed);
    }
}
