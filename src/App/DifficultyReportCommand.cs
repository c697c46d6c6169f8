/*
 * Measures the game's levels in separate processes and gathers the figures into a table and a
 * plot. Run decides the role: the parent goes to Report, whose threads each start a child through
 * RunWorker and wait for it, while a child goes to MeasureOne. The two sides meet in a JSON file
 * per level in the work folder, so ResultPath and the Json options must suit both. The exit code
 * and the error output tell the parent why a child gave no result.
 */
using System.Diagnostics;
using System.Text.Json;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.App;

/// <summary>
/// --difficulty-report DIR: the autoplayer and the blind players on every level, one child process per level
/// and as many at once as the machine has cores (the game's state is one per process), then the table and
/// the plot written into DIR. Each child (--difficulty-worker N) measures its level with a data directory of
/// its own, started empty, so a level's figures depend on the level alone.
/// </summary>
public static class DifficultyReportCommand
{
    const string WorkFolder = ".levels";

    public static int Run(AppOptions options, Action<Runtime, int> startScene)
    {
        // The option has two meanings: the report folder for the parent, and the parent's work
        // folder for a child. Level 0 is a real level, so only a negative worker level means
        // parent.
        string folder = Path.GetFullPath(options.DifficultyReportDir!);
        return options.DifficultyWorkerLevel >= 0
            ? MeasureOne(folder, options.DifficultyWorkerLevel, options.BlindPlayers, options.BlindFirstSeed, startScene)
            : Report(folder, options, startScene);
    }

    static int Report(string folder, AppOptions options, Action<Runtime, int> startScene)
    {
        int count;
        // A scene is started here only so that the levels can be counted; the runtime is disposed
        // before the first child starts.
        using (var runtime = new Runtime(new HeadlessPlatform()))
        {
            startScene(runtime, 0);
            count = LevelTrials.LevelCount;
        }
        if (count == 0)
        {
            Log.Error("Difficulty report: the level catalogue has no levels");
            return 1;
        }
        string work = Path.Combine(folder, WorkFolder);
        string workData = Path.Combine(DataFiles.DataDirectory, "difficulty");
        try
        {
            Directory.CreateDirectory(work);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Difficulty report: {folder} cannot be written: {e.Message}");
            return 1;
        }

        // Zero or less means one job per core. There are never more jobs than levels: 16 cores and
        // 10 levels give 10. Clamp would throw if count were 0, which has already returned above.
        int jobs = Math.Clamp(options.Jobs > 0 ? options.Jobs : Environment.ProcessorCount, 1, count);
        Log.Info($"Difficulty report: {count} levels, {options.BlindPlayers} blind players each (seeds from {options.BlindFirstSeed}), {jobs} at a time");
        var watch = Stopwatch.StartNew();
        // One slot per level, written only by the thread that took that level, so the array needs
        // no lock.
        var levels = new LevelDifficulty?[count];
        int next = 0;
        var failures = new List<string>();
        var workers = new Thread[jobs];
        for (int w = 0; w < jobs; w++)
        {
            workers[w] = new Thread(() =>
            {
                int level;
                // Increment returns the new value, so taking one off gives each thread an index no
                // other thread gets, starting at 0. A thread ends when its index reaches count.
                while ((level = Interlocked.Increment(ref next) - 1) < count)
                {
                    var (measured, failure) = RunWorker(work, Path.Combine(workData, $"level-{level}"), level, options);
                    levels[level] = measured;
                    // The list is shared by the threads, hence the lock. A null failure means
                    // RunWorker returned a measurement, which is why the else branch can use it
                    // unchecked.
                    if (failure != null) lock (failures) failures.Add(failure);
                    else Log.Info(Describe(measured!));
                }
            }) { IsBackground = true };
            workers[w].Start();
        }
        // The results and failures are read without a lock below, so all threads must have ended
        // first.
        foreach (var worker in workers) worker.Join();

        foreach (var failure in failures) Log.Error(failure);
        // Slots are in level order whichever child finished first; failed levels are left out, and
        // the table and plot are still written from the rest.
        var done = levels.Where(l => l != null).Select(l => l!).ToList();
        string csv = Path.Combine(folder, DifficultyTable.FileName), png = Path.Combine(folder, DifficultyPlot.FileName);
        File.WriteAllText(csv, DifficultyTable.ToCsv(done));
        DifficultyPlot.Save(done, png);
        TryDelete(work);
        int unsolved = done.Count(l => !l.AutoplayFinished);
        Log.Info($"Difficulty report of {done.Count} levels written to {csv} and {png} in {watch.Elapsed.TotalSeconds:0} s" +
                 (unsolved > 0 ? $"; the autoplayer did not finish {unsolved}: {string.Join(", ", done.Where(l => !l.AutoplayFinished).Select(l => l.LevelName))}" : ""));
        // A level that could not be measured outranks one the autoplayer did not finish, so the
        // exit code is 1 when both happen.
        if (failures.Count > 0) return 1;
        return unsolved > 0 ? PlayTools.UnsolvedExitCode : 0;
    }

    public static string Describe(LevelDifficulty d) =>
        $"Difficulty {d.LevelName} (level {d.Level}): autoplayer {(d.AutoplayFinished ? "finished" : "did not finish")} " +
        $"({d.AutoplayEffort} steps in {d.AutoplayTrials} trials), blind players {d.BlindFinished} of {d.BlindPlayers} " +
        $"({100 * d.BlindCompletionRate:0}%), {d.WallSeconds:0.0} s";

    // The child is this same program, started as it was (the apphost, or dotnet with the assembly).
    static (LevelDifficulty? Measured, string? Failure) RunWorker(string work, string data, int level, AppOptions options)
    {
        // Data left by an earlier run would otherwise carry over into this measurement.
        TryDelete(data);
        var info = ThisProgram(options, "--headless", "--difficulty-report", work, "--difficulty-worker", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                               "--blind-players", options.BlindPlayers.ToString(System.Globalization.CultureInfo.InvariantCulture),
                               "--blind-seed", options.BlindFirstSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
        using var child = Process.Start(info);
        if (child == null) return (null, $"Difficulty report: level {level} could not be started");
        // Read in the background while standard output is drained below: reading the two in turn
        // could hang, with the child blocked on a full error pipe and the parent waiting for the
        // other to close.
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd(); // drained, so the child never blocks on a full pipe; its log has it all
        child.WaitForExit();
        string result = ResultPath(work, level);
        // A child that exits with 0 but leaves no file counts as failed too.
        if (child.ExitCode != 0 || !File.Exists(result))
            return (null, $"Difficulty report: level {level} failed (exit code {child.ExitCode}): {Last(errors.Result)}");
        try
        {
            var measured = JsonSerializer.Deserialize<LevelDifficulty>(File.ReadAllText(result), Json);
            return measured != null ? (measured, null) : (null, $"Difficulty report: level {level} gave no result");
        }
        catch (JsonException e) { return (null, $"Difficulty report: level {level} gave a damaged result ({e.Message})"); }
    }

    // Started as this process was: by its own executable, else by dotnet with the game's assembly (also when
    // the game runs inside another program, such as a test host); with these arguments and this run's content folder.
    internal static ProcessStartInfo ThisProgram(AppOptions options, params string[] args)
    {
        var info = ThisProgram();
        foreach (var arg in args) info.ArgumentList.Add(arg);
        // A child would not otherwise know of a content folder given on the command line.
        if (options.ContentDir != null) { info.ArgumentList.Add("--content"); info.ArgumentList.Add(options.ContentDir); }
        return info;
    }

    static ProcessStartInfo ThisProgram()
    {
        var game = typeof(DifficultyReportCommand).Assembly;
        string? host = Environment.ProcessPath;
        bool dotnet = host != null && Path.GetFileNameWithoutExtension(host) == "dotnet";
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The process path is usable only when the game is the entry assembly and runs from its
        // own executable. Under "dotnet" the path names the host, and in a test host it names
        // another program.
        if (System.Reflection.Assembly.GetEntryAssembly() == game && host != null && !dotnet) info.FileName = host;
        else
        {
            info.FileName = dotnet ? host! : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // The assembly must be the first argument, since dotnet hands what follows it to the
            // game; the caller adds its arguments after this.
            info.ArgumentList.Add(game.Location);
        }
        return info;
    }

    static int MeasureOne(string work, int level, int blindPlayers, int firstSeed, Action<Runtime, int> startScene)
    {
        using var runtime = new Runtime(new HeadlessPlatform());
        startScene(runtime, level);
        // Checked only after the scene has started, as the parent does before it counts the
        // levels.
        if (level >= LevelTrials.LevelCount)
        {
            // Written to standard error because the parent quotes that stream in its failure
            // message.
            Console.Error.WriteLine($"No level {level}: there are {LevelTrials.LevelCount} levels");
            return AppOptions.ExitBadCommandLine;
        }
        var measured = LevelDifficulty.Measure(new LevelTrials(), level, blindPlayers, firstSeed);
        Directory.CreateDirectory(work);
        File.WriteAllText(ResultPath(work, level), JsonSerializer.Serialize(measured, Json));
        return 0;
    }

    /// <summary>
    /// System.Text.Json skips public fields by default. Writing and reading share these options, so
    /// fields survive the trip.
    /// </summary>
    static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    static string ResultPath(string work, int level) => Path.Combine(work, $"level-{level}.json");

    static string Last(string text)
    {
        // Keeps the last three non-empty lines: a, b, c, d becomes "b | c | d".
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "(no error output)" : string.Join(" | ", lines.TakeLast(3));
    }

    static void TryDelete(string folder)
    {
        // A folder that is locked or may not be deleted costs only a warning, so cleaning up does
        // not end the report.
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove {folder}: {e.Message}"); }
    }
}
