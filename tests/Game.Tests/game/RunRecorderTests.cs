/*
 * Records runs played with live key input and checks that they are stored, limited in number and
 * replayed step for step. RunRecorder keeps replays of the runs that are built while it exists,
 * and RunTape records or replays a single run and reports the step after which it diverged, or -1.
 * PlayWithSpace provides the input, and PlayBack replays a recording through a new runner and
 * recorder. The data directory is global state, so each test points it at a temporary folder and
 * puts it back afterwards.
 */
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.game;

/// <summary>Every run the game plays is kept as a replay, and a replay plays back exactly, or says where it left off.</summary>
public sealed class RunRecorderTests : IDisposable
{
    readonly TempDirectory data = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the directory as it was
    /// before the redirect.
    /// </summary>
    readonly string previousData = DataFiles.DataDirectory;

    public RunRecorderTests()
    {
        ShippedContent.Reset();
        Log.SetConsole(false);
        DataFiles.DataDirectory = data.Path;
    }

    /// <summary>
    /// The old directory is restored before the temporary one is deleted, so DataDirectory does not
    /// point at a deleted folder.
    /// </summary>
    public void Dispose()
    {
        DataFiles.DataDirectory = previousData;
        ShippedContent.Reset();
        data.Dispose();
    }

    // Space held for a third of each 1.3 s, on the frames of a 60 fps window: live input, as a player gives it.
    static void PlayWithSpace(HeadlessRunner runner, int frames)
    {
        // 78 frames are 1.3 s at 60 fps, and the key is down on frames 31 to 55 of each cycle, 25
        // in all.
        for (int frame = 0; frame < frames; frame++)
        {
            runner.Runtime.Platform.Input.SetKey(Key.Space, frame % 78 is > 30 and < 56);
            runner.Step();
        }
        // Released at the end, since the loop can stop in the middle of a hold and the key would
        // stay down for later frames.
        runner.Runtime.Platform.Input.SetKey(Key.Space, false);
    }

    [Fact]
    public void The_last_runs_are_kept_and_error_lines_name_the_replay_of_the_run_in_progress()
    {
        using var runner = new HeadlessRunner(1f / 60);
        using var recorder = new RunRecorder(runner.Runtime);
        GameScene.BuildRun(0);
        // Each pass ends one run by starting the next, so Kept + 2 runs are finished and one is in
        // progress. The two surplus replays must be gone.
        for (int run = 0; run < RunRecorder.Kept + 2; run++)
        {
            PlayWithSpace(runner, 20);
            Thread.Sleep(2); // the names carry the time to the millisecond
            GameManager.Instance!.StartLevel(0);
        }
        var kept = Directory.GetFiles(Path.Combine(data.Path, RunRecorder.Folder), "*" + RunReplayFile.Extension);
        Assert.Equal(RunRecorder.Kept, kept.Length);
        Assert.All(kept, path => Assert.NotNull(RunReplayFile.TryLoad(path, out _)));

        Assert.True(DataFiles.TryResolve(recorder.CurrentName!, out var current));
        Assert.DoesNotContain(current, kept); // still being recorded
        // Only the error line gets the replay's path added; the info line below comes back
        // unchanged.
        Assert.EndsWith("[replay: " + current + "]", Log.Noted(LogLevel.Error, "Something failed"));
        Assert.Equal("Just a line", Log.Noted(LogLevel.Info, "Just a line"));
    }

    [Fact]
    public void A_recorded_run_plays_back_exactly_and_one_played_without_its_holds_is_found_out()
    {
        RunReplay recorded;
        using (var runner = new HeadlessRunner(1f / 60))
        using (var recorder = new RunRecorder(runner.Runtime))
        {
            GameScene.BuildRun(1);
            PlayWithSpace(runner, 60 * 12);
            // The run may still be going after 12 seconds, so it is saved explicitly before its
            // replay is read.
            recorder.SaveCurrent();
            recorded = recorder.Current!.Replay;
        }
        // 720 frames hold nine full cycles, up to 18 key changes. Asking for 8 leaves room for a
        // run that ends early, yet rules out one with hardly any input.
        Assert.True(recorded.Holds.Count >= 8, $"{recorded.Holds.Count} hold changes");

        // Played at 144 fps though recorded at 60, so the match cannot come from equal frame
        // times.
        Assert.Equal(-1, PlayBack(recorded, 1f / 144).DivergedAfterStep);

        // Without its holds the run goes another way, from the first hold on.
        var changed = RunReplayFile.Parse(RunReplayFile.ToJson(recorded), out _)!;
        int firstHold = changed.Holds[0].Step;
        changed.Holds.Clear();
        var tape = PlayBack(changed, 1f / 30);
        // Hashes are compared at intervals, so the reported step may lie up to one interval before
        // the first hold. If the interval were 50, a first hold at step 100 would allow 50 or
        // later.
        Assert.True(tape.DivergedAfterStep >= firstHold - RunReplay.DefaultHashEvery, $"diverged after step {tape.DivergedAfterStep}, first hold at {firstHold}");
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_run_recorded_at_any_frame_rate_replays_headless_with_the_same_hash_at_every_step(int fps)
    {
        RunReplay recorded;
        IReadOnlyList<ulong> everyStep;
        using (var runner = new HeadlessRunner(1f / fps))
        {
            var run = GameScene.BuildRun(2)!;
            var tape = new RunTape(runner.Runtime, run, keepEveryStepHash: true);
            // Space held for a third of each 1.3 s of game time, on whatever frames this rate has.
            for (int frame = 0; frame < fps * 12 && !tape.Finished; frame++)
            {
                // Frame number turned into milliseconds, then into a place in the 1300 ms cycle:
                // at 30 fps frame 16 gives 533 and the key is down, while frame 15 gives exactly
                // 500 and it is up.
                runner.Runtime.Platform.Input.SetKey(Key.Space, frame * 1000 / fps % 1300 is > 500 and < 930);
                runner.Step();
            }
            // Stops the tape in case the frame limit came before the run's end, so the replay is
            // complete when it is read.
            tape.Stop();
            recorded = RunReplayFile.Parse(RunReplayFile.ToJson(tape.Replay), out _)!; // as a file brings it back
            everyStep = tape.EveryStepHash!;
        }
        Assert.True(recorded.Holds.Count >= 6, $"{recorded.Holds.Count} hold changes at {fps} fps");

        // Played back as --replay does headless: several steps a frame.
        ShippedContent.Reset();
        using var playback = new HeadlessRunner(LevelTrials.FrameSeconds);
        // The seed is needed only while the run is built and is cleared straight after, so it does
        // not carry over to later runs.
        RunRandom.ForceSeed(recorded.Seed);
        var replayed = GameScene.BuildRun(recorded.Level)!;
        RunRandom.ForceSeed(null);
        var again = new RunTape(playback.Runtime, replayed, new HoldTimeline(recorded.Holds), recorded, keepEveryStepHash: true);
        Assert.True(playback.StepUntil(() => again.Finished, recorded.Steps + 100), "the playback never ended");
        Assert.Equal(-1, again.DivergedAfterStep);
        // Compares every step's hash and the number of steps, which is stricter than the spaced
        // hashes behind DivergedAfterStep.
        Assert.Equal(everyStep, again.EveryStepHash);
    }

    /// <summary>
    /// PlayNext comes before BuildRun because the recorder applies the replay to the next run that
    /// is built. The handler is attached before that, so the end cannot be missed. The tape is
    /// returned after the runner and recorder are disposed, and callers only read its results.
    /// </summary>
    static RunTape PlayBack(RunReplay replay, float frameTime)
    {
        ShippedContent.Reset();
        using var runner = new HeadlessRunner(frameTime);
        using var recorder = new RunRecorder(runner.Runtime);
        RunTape? played = null;
        recorder.PlaybackEnded += (tape, _) => played = tape;
        recorder.PlayNext(replay);
        GameScene.BuildRun(replay.Level);
        // 3600 frames are 25 s at 144 fps and 120 s at 30 fps, both longer than the 12 s recorded.
        Assert.True(runner.StepUntil(() => played != null, 60 * 60), "the playback never ended");
        Assert.Equal(replay.Steps, played!.Steps);
        return played;
    }
}
