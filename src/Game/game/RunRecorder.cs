using System.Text.Json;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.GameFlow;

/// <summary>
/// Keeps a replay of every run the game plays: each run is recorded on a tape from the moment it is built, and
/// when it ends its replay is written to the data directory's "replays" folder, which keeps the last few. While
/// a run plays (and until the next one begins), error lines name its replay. The next run can instead be played
/// back from a replay (<see cref="PlayNext"/>), which is checked step by step against the recording.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    public const string Folder = "replays";
    /// <summary>How many of the latest runs' replays the data directory keeps.</summary>
    public const int Kept = 5;

    readonly Runtime runtime;
    readonly string? copyPath;
    RunReplay? nextPlayback;
    RunTape? tape;
    string? tapeName;
    bool tapeIsPlayback;

    /// <summary>Records every run of this runtime; with copyPath, each finished run's replay is also written there.</summary>
    public RunRecorder(Runtime runtime, string? copyPath = null)
    {
        this.runtime = runtime;
        this.copyPath = copyPath;
        GameController.RunBuilt += OnRunBuilt;
    }

    /// <summary>The tape of the run in progress (or of the last one).</summary>
    public RunTape? Current => tape;
    /// <summary>The data file name of the current run's replay.</summary>
    public string? CurrentName => tapeName;
    /// <summary>Raised when a played-back run has ended (matched or not: see the tape's DivergedAfterStep).</summary>
    public event Action<RunTape, RunReplay>? PlaybackEnded;

    /// <summary>
    /// The next run the game builds is played from this replay: its seed and player settings are put in force
    /// now, and its holds replace the devices' until the recording's last step.
    /// </summary>
    public void PlayNext(RunReplay replay)
    {
        nextPlayback = replay;
        RunRandom.ForceSeed(replay.Seed);
        ApplyPlayerSettings(replay.PlayerSettingsJson);
    }

    /// <summary>Puts a replay's player settings in force, mended as the settings file's are (nulls, values that cannot work).</summary>
    internal static void ApplyPlayerSettings(string json)
    {
        if (json == RunTape.PlayerSettingsText()) return;
        try
        {
            var settings = JsonSerializer.Deserialize<GameSettings.PlayerSettings>(json, RunTape.SettingsJson);
            if (settings == null) return;
            var game = GameSettings.Instance;
            game.player = settings;
            game.Init();
        }
        catch (JsonException e) { Log.Error($"The replay's player settings could not be read ({e.Message}); the game's own are used"); }
    }

    void OnRunBuilt(GameController run)
    {
        if (!ReferenceEquals(Runtime.Current, runtime)) return;
        tape?.Stop();
        var playback = nextPlayback;
        nextPlayback = null;
        if (playback != null) RunRandom.ForceSeed(null);
        tape = playback == null ? new RunTape(runtime, run) : new RunTape(runtime, run, new HoldTimeline(playback.Holds), playback);
        tapeIsPlayback = playback != null;
        tapeName = $"{Folder}/run-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}{RunReplayFile.Extension}";
        Log.ErrorNote = playback == null ? "replay: " + PathOf(tapeName) : null;
        tape.Ended += ended => OnTapeEnded(ended, playback);
    }

    void OnTapeEnded(RunTape ended, RunReplay? playback)
    {
        if (playback != null)
        {
            PlaybackEnded?.Invoke(ended, playback);
            return;
        }
        Save(ended);
    }

    /// <summary>Writes the current run's replay now, as far as it goes (the game is quitting or crashing).</summary>
    public void SaveCurrent()
    {
        if (tape == null || tapeIsPlayback) return;
        if (!tape.Finished) tape.Stop(); // ends it, which saves it
    }

    void Save(RunTape ended)
    {
        if (tapeName == null) return;
        string json = RunReplayFile.ToJson(ended.Replay);
        if (DataFiles.WriteAllText(tapeName, json)) Prune();
        if (copyPath != null && !RunReplayFile.TrySave(ended.Replay, copyPath, out var error)) Log.Error(error!);
        else if (copyPath != null) Log.Info($"Replay of the run written to {copyPath}");
    }

    static string PathOf(string name) => DataFiles.TryResolve(name, out var path) ? path : name;

    // The names sort by time, so the oldest go first.
    static void Prune()
    {
        if (!DataFiles.TryResolve(Folder + "/x", out var probe)) return;
        string folder = Path.GetDirectoryName(probe)!;
        try
        {
            var files = Directory.GetFiles(folder, "run-*" + RunReplayFile.Extension);
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Old replays could not be removed from {folder}: {e.Message}");
        }
    }

    public void Dispose()
    {
        SaveCurrent();
        GameController.RunBuilt -= OnRunBuilt;
        Log.ErrorNote = null;
    }
}
