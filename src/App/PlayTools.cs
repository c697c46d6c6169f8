using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.App;

/// <summary>
/// The command line's tools for runs: playing a replay back headless and checking it, and the autoplayer on one
/// level. Each prints one line a person or a script can read and exits 0 on success.
/// </summary>
public static class PlayTools
{
    /// <summary>Exit code when a replay plays back differently from its recording.</summary>
    public const int DivergedExitCode = 4;
    /// <summary>Exit code when the autoplayer finds no way through.</summary>
    public const int UnsolvedExitCode = 5;

    /// <summary>The replay, or null after printing why it cannot be played.</summary>
    public static RunReplay? LoadReplay(string path)
    {
        var replay = RunReplayFile.TryLoad(path, out var error);
        if (replay == null)
        {
            Log.Error($"Replay refused: {error}");
            return null;
        }
        if (replay.Mode != GameController.PlayMode.FixedLevel)
        {
            Log.Error($"Replay refused: {path} is a run of endless mode, which replays cannot start yet");
            return null;
        }
        return replay;
    }

    /// <summary>What a finished playback says: matched, or where it left the recording.</summary>
    public static string Verdict(RunTape tape, RunReplay replay) => tape.DivergedAfterStep < 0
        ? $"Replay matched: {tape.Steps} steps of level {replay.Level}, {tape.Replay.Result}, hash {RunReplayFile.Hex(tape.Replay.FinalHash)}"
        : $"Replay diverged from its recording after step {tape.DivergedAfterStep} of {replay.Steps} (recorded {replay.Result}, played {tape.Replay.Result})";

    /// <summary>Plays the replay headless, one run, as fast as it goes; the exit code says whether it matched.</summary>
    public static int ReplayHeadless(RunReplay replay, Action<Runtime, int> startScene)
    {
        using var runtime = new Runtime(new HeadlessPlatform());
        using var recorder = new RunRecorder(runtime);
        RunTape? played = null;
        recorder.PlaybackEnded += (tape, _) => played = tape;
        recorder.PlayNext(replay);
        startScene(runtime, replay.Level);
        for (int frames = 0; played == null && frames < replay.Steps + 100 && !runtime.IsQuitting; frames++)
            runtime.Tick(LevelTrials.FrameSeconds);
        if (played == null)
        {
            Log.Error("Replay did not start: no run was built");
            return 1;
        }
        string verdict = Verdict(played, replay);
        Log.Info(verdict);
        return played.DivergedAfterStep < 0 ? 0 : DivergedExitCode;
    }

    /// <summary>The autoplayer on one level (fixed, or of the trials' endless run), headless; writes the solution's replay when asked.</summary>
    public static int Autoplay(int level, LevelTrials trials, string? replayPath, Action<Runtime, int> startScene)
    {
        using var runtime = new Runtime(new HeadlessPlatform());
        startScene(runtime, trials.Endless ? 0 : level);
        if (!trials.Endless && level >= LevelTrials.LevelCount)
        {
            Console.Error.WriteLine($"--level {level}: there are {LevelTrials.LevelCount} levels, numbered 0 to {LevelTrials.LevelCount - 1}");
            return AppOptions.ExitBadCommandLine;
        }
        var result = new AutoPlayer(trials).Solve(level);
        Log.Info(Describe(result));
        if (replayPath != null && result.Replay != null)
        {
            if (RunReplayFile.TrySave(result.Replay, replayPath, out var error)) Log.Info($"Solution replay written to {replayPath}");
            else Log.Error(error!);
        }
        return result.Finished ? 0 : UnsolvedExitCode;
    }

    public static string Describe(AutoplayResult r) =>
        $"Autoplay {r.LevelName} (level {r.Level}): {(r.Finished ? "finished" : "not finished")} in {r.Seconds:0.00} s of play; " +
        $"effort {r.Effort} steps in {r.Trials} trials ({r.WallSeconds:0.00} s, {r.Effort / Math.Max(1e-6, r.WallSeconds):0} steps/s)" +
        (r.Finished ? "" : $"; best progress {r.Progress:0.00} segments, the ball lost in {r.FurthestSegment}");
}
