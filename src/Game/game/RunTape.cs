using System.Text.Json;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.GameFlow;

/// <summary>
/// Records one run step by step: the hold of every physics step (from the devices, or from a source that
/// decides it) and the ball's state hash after every step, until the run completes its level, the ball dies or
/// the run is left. Recording allocates nothing per step once its lists have room (they start with room for
/// ten minutes of play).
/// </summary>
public sealed class RunTape : IHoldTape
{
    const int RoomSteps = 50 * 60 * 10;

    readonly Runtime runtime;
    readonly GameController run;
    readonly IHoldSource? source;
    readonly long startStep;
    readonly Action onStepEnded;
    readonly RunReplay? expected;
    Hold lastHold = Hold.Released;
    BallTrace trace = BallTrace.Start;
    readonly List<ulong>? everyStep;
    int hashedSteps;

    /// <summary>What is recorded so far; complete once <see cref="Finished"/>.</summary>
    public RunReplay Replay { get; }
    public bool Finished { get; private set; }
    /// <summary>Raised once, when the run ends or the tape is stopped.</summary>
    public event Action<RunTape>? Ended;
    /// <summary>Playing a replay back: the first step whose hash differs from the recording's, or -1.</summary>
    public int DivergedAfterStep { get; private set; } = -1;
    /// <summary>The ball's state hash after every step, when asked for (tests compare whole traces).</summary>
    public IReadOnlyList<ulong>? EveryStepHash => everyStep;
    /// <summary>Steps taken so far.</summary>
    public int Steps => Replay.Steps;
    /// <summary>Stop after this many steps even if the run goes on (playbacks stop where their recording did).</summary>
    public int MaxSteps { get; set; } = int.MaxValue;
    /// <summary>The run counts as completed once it has played this many levels to their end: a fixed level's
    /// run is its level, an endless run goes on until the ball is lost.</summary>
    public int LevelsToComplete { get; set; }

    /// <summary>Starts recording the run that was just built; from its next physics step on.</summary>
    public RunTape(Runtime runtime, GameController run, IHoldSource? source = null, RunReplay? expected = null, bool keepEveryStepHash = false)
    {
        this.runtime = runtime;
        this.run = run;
        this.source = source;
        this.expected = expected;
        startStep = runtime.Clock.FixedStepCount;
        everyStep = keepEveryStepHash ? new List<ulong>(RoomSteps) : null;
        Replay = new RunReplay
        {
            Mode = run.playMode,
            Level = run.playMode == GameController.PlayMode.FixedLevel ? GameDataBase.PlayerData.selectedLevelIdx : GameDataBase.PlayerData.EndlessLevelIdx,
            Seed = RunRandom.Seed,
            StepSeconds = runtime.Clock.FixedDeltaTime,
            PlayerSettingsJson = PlayerSettingsText(),
        };
        Replay.Holds.Capacity = 1024;
        Replay.Hashes.Capacity = RoomSteps / Replay.HashEvery;
        if (expected != null) MaxSteps = expected.Steps;
        LevelsToComplete = run.playMode == GameController.PlayMode.FixedLevel ? 1 : int.MaxValue;
        onStepEnded = OnStepEnded;
        runtime.FixedStepEnded += onStepEnded;
        PlayerInput.Tape = this;
    }

    public static string PlayerSettingsText() => JsonSerializer.Serialize(GameSettings.Player, SettingsJson);

    internal static readonly JsonSerializerOptions SettingsJson = new() { IncludeFields = true };

    // The step of the run now being played, 0 for its first.
    int StepIndex => (int)(runtime.Clock.FixedStepCount - startStep - 1);

    public Hold OnStep(Hold live)
    {
        if (Finished) return live;
        int step = StepIndex;
        var hold = source != null ? source.HoldAt(step, live) : live;
        if (hold != lastHold)
        {
            Replay.Holds.Add(new HoldChange(step, hold));
            lastHold = hold;
        }
        return hold;
    }

    void OnStepEnded()
    {
        if (Finished) return;
        _ = PlayerInput.StepHold; // every step is sampled, read by a flipper or not
        bool destroyed = run.IsDestroyed;
        var ballCtrl = destroyed ? null : run.ballCtrl;
        trace.Add(destroyed ? null : run.ball, ballCtrl != null && !ballCtrl.isDead);
        hashedSteps++;
        Replay.Steps = hashedSteps;
        everyStep?.Add(trace.Hash);
        if (hashedSteps % Replay.HashEvery == 0)
        {
            Replay.Hashes.Add(trace.Hash);
            int index = Replay.Hashes.Count - 1;
            if (expected != null && DivergedAfterStep < 0 && index < expected.Hashes.Count && expected.Hashes[index] != trace.Hash)
                DivergedAfterStep = hashedSteps - Replay.HashEvery;
        }

        if (destroyed) Finish(RunResult.Left);
        else if (ballCtrl == null || ballCtrl.isDead) Finish(RunResult.Died);
        else if (run.completedLevels >= LevelsToComplete) Finish(RunResult.Completed);
        else if (hashedSteps >= MaxSteps) Finish(RunResult.Playing);
    }

    /// <summary>Ends the recording now (the run was left, or the game quits).</summary>
    public void Stop() => Finish(Finished ? Replay.Result : RunResult.Left);

    /// <summary>Ends the recording now with the run still in play (a trial that has seen enough).</summary>
    public void StopPlaying() => Finish(Finished ? Replay.Result : RunResult.Playing);

    void Finish(RunResult result)
    {
        if (Finished) return;
        Finished = true;
        Replay.Result = result;
        Replay.FinalHash = trace.Hash;
        if (expected != null && DivergedAfterStep < 0 && (trace.Hash != expected.FinalHash || hashedSteps != expected.Steps))
            DivergedAfterStep = Math.Max(0, Replay.Hashes.Count * Replay.HashEvery);
        runtime.FixedStepEnded -= onStepEnded;
        if (ReferenceEquals(PlayerInput.Tape, this)) PlayerInput.Tape = null;
        Ended?.Invoke(this);
    }
}
