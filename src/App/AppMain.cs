using Flipway.Engine.Raylib;
using Flipway.Engine;
using Flipway.Core;
using Flipway.GameFlow;
using Flipway.Sdk;
using HyperCasual.OrvikSupport;

namespace Flipway.App;

public static class AppMain
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = AppOptions.ExitNoDisplay;
    const float CaptureFrameTime = 1f / 60f;
    /// <summary>The scene the game starts in; it hands over to the game scene after its first frame.</summary>
    public const string StartupScene = "Startup";

    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Help && options.Errors.Count == 0)
        {
            Console.WriteLine(AppOptions.UsageWithDemos(DemoScenes.Names));
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var error in options.Errors) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.UsageWithDemos(DemoScenes.Names));
            return AppOptions.ExitBadCommandLine;
        }

        // A folder that does not exist is logged and the bundled content is used, so the game still starts.
        if (options.ContentDir != null) Resources.UseContentFolder(options.ContentDir);
        Flipway.UI.LanguageChoice.Forced = options.Language;

        // The tools play many runs: they keep their own data, so the player's progress is never touched.
        bool toolRun = options.Autoplay || options.DifficultyReportDir != null;
        string dataDirectory = UserDataDirectory.Resolve(options.DataDir);
        if (toolRun) dataDirectory = Path.Combine(dataDirectory, ToolsDataFolder);
        using var storage = DataStorage.Start(dataDirectory);
        // The tools' runs take other paths than a start of the game, and may run side by side in one folder.
        if (!toolRun) JitProfile.Start(dataDirectory);
        // Inside the storage, so a crash reaches the log file with its stack before the file closes.
        return CrashLog.Guard(() =>
        {
            using var signals = QuitSignals.Install();
            RunReplay? replay = null;
            if (options.ReplayPath != null && (replay = PlayTools.LoadReplay(options.ReplayPath)) == null) return AppOptions.ExitBadCommandLine;
            if (replay != null) options.Level = replay.Level;
            Action<Runtime, int> startLevel = (runtime, level) => StartLevelScene(runtime, options, level);
            if (options.DifficultyReportDir != null) return DifficultyReportCommand.Run(options, startLevel);
            if (options.Autoplay && options.Headless)
                return PlayTools.Autoplay(options.Level, new LevelTrials { Endless = options.Endless, Seed = options.Seed ?? 1 }, options.AutoplayReplayPath, startLevel);
            if (replay != null && options.Headless) return PlayTools.ReplayHeadless(replay, startLevel);
            if (options.Autoplay && (replay = SolveForWindow(options)) == null) return PlayTools.UnsolvedExitCode;
            return options.Headless ? RunHeadless(options, signals) : RunWindow(options, signals, replay);
        });
    }

    /// <summary>The data directory's folder for the tools' runs (autoplay, difficulty report).</summary>
    public const string ToolsDataFolder = "tools";

    // The run in progress when the process ends: its replay is kept, and the crash's log line names it.
    static RunRecorder? recorder;

    static RunRecorder StartRecorder(Runtime runtime, AppOptions options, RunReplay? playback)
    {
        var started = new RunRecorder(runtime, options.RecordPath);
        started.PlaybackEnded += (tape, played) => Log.Info(PlayTools.Verdict(tape, played));
        if (playback != null) started.PlayNext(playback);
        AppDomain.CurrentDomain.UnhandledException += (_, _) => recorder?.SaveCurrent();
        return recorder = started;
    }

    // The tools start the game scene at once, without the startup scene's frame.
    static void StartLevelScene(Runtime runtime, AppOptions options, int level)
    {
        options.Level = level;
        StartScene(runtime, options, GameScene.Play);
    }

    // Shown in the window: the search runs headless first, then the window plays its solution. The search runs in
    // a child process of this program: a headless runtime loads blank pictures, and the catalogues it loads keep
    // them for the process, so a search in this process left the window's ball and pickups white.
    static RunReplay? SolveForWindow(AppOptions options)
    {
        string solution = options.AutoplayReplayPath ?? Path.Combine(DataFiles.DataDirectory, "autoplay-solution.replay");
        var search = DifficultyReportCommand.ThisProgram(options, "--headless", "--autoplay", "--level", options.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                                                         "--autoplay-replay", solution, "--data-dir", Path.Combine(DataFiles.DataDirectory, "search"));
        search.RedirectStandardOutput = search.RedirectStandardError = false; // its report lines reach our console
        using var child = System.Diagnostics.Process.Start(search);
        if (child == null)
        {
            Log.Error("Autoplay: the search could not be started");
            return null;
        }
        child.WaitForExit();
        if (child.ExitCode != 0) return null; // unsolved or refused: the child said why
        return PlayTools.LoadReplay(solution);
    }

    static int RunHeadless(AppOptions options, QuitSignals signals)
    {
        if (options.MonkeySeed >= 0)
        {
            Monkey.Run(options.MonkeySeed, options.Frames >= 0 ? options.Frames : 100_000, signals, runtime => StartScene(runtime, options));
            return 0;
        }
        var platform = new HeadlessPlatform();
        using var runtime = new Runtime(platform);
        if (RefuseLevelPastTheLast(options)) return AppOptions.ExitBadCommandLine;
        using var runs = StartRecorder(runtime, options, null);
        signals.OnQuit = platform.RequestQuit;
        StartScene(runtime, options);
        int frames = options.Frames >= 0 ? options.Frames : 300;
        int ran = 0;
        for (; ran < frames && !runtime.IsQuitting && !platform.QuitRequested; ran++) runtime.Tick(CaptureFrameTime);
        Log.Info($"Ran {ran} frames headless");
        return 0;
    }

    static int RunWindow(AppOptions options, QuitSignals signals, RunReplay? playback)
    {
        var window = new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            FullScreen = options.FullScreen,
            VSync = options.VSync,
            Antialiasing = options.Antialiasing,
            DefaultFontResource = "Fonts/DejaVuSans",
        };
        var platform = RaylibPlatform.Open(window, out var whyNot);
        if (platform == null)
        {
            Log.Error($"Flipway cannot open a window: {whyNot}. Run it with --headless to play without a window.");
            return NoDisplayExitCode;
        }
        signals.OnQuit = platform.RequestQuit;

        bool screenshotOk = true;
        platform.ScreenshotSaved += (_, ok) => screenshotOk &= ok;
        using (var runtime = new Runtime(platform))
        using (StartRecorder(runtime, options, playback))
        {
            if (RefuseLevelPastTheLast(options)) return AppOptions.ExitBadCommandLine;
            if (options.FrameRate > 0) Time.TargetFrameRate = options.FrameRate;
            StartScene(runtime, options);
            if (options.Frames < 0) runtime.Run();
            else
            {
                // Counted runs step a fixed frame time, so captures are the same on every machine.
                var watch = System.Diagnostics.Stopwatch.StartNew();
                int drawn = 0;
                for (; drawn < options.Frames && !runtime.IsQuitting && !platform.QuitRequested; drawn++)
                {
                    if (drawn == options.Frames - 1 && options.ScreenshotPath != null) platform.RequestScreenshot(options.ScreenshotPath);
                    runtime.Tick(CaptureFrameTime);
                }
                double seconds = watch.Elapsed.TotalSeconds;
                Log.Info($"Drew {drawn} frames in {seconds:0.00} s ({(seconds > 0 ? drawn / seconds : 0):0} frames per second)");
            }
        }
        return screenshotOk ? 0 : 1;
    }

    static void StartScene(Runtime runtime, AppOptions options, string? first = null)
    {
        DemoScenes.Register(runtime);
        // The publisher layer is simulated on the desktop; the wrapper takes it when the startup scene creates it.
        OrvikWrapper.UseSdk(SimulatedSdk.FromContent(options.NoAds, options.Offline), options.Offline ? static () => false : null);
        // Offline on purpose is for trying the offline paths: the offline screens show as if their test were on.
        Flipway.UI.OfflineScreensManager.DebugSwitchForNextManager = options.Offline;
        RunRandom.ForceSeed(options.Seed);
        runtime.RegisterScene(StartupScene, _ => StartupProgress.BuildScene());
        runtime.RegisterScene(OrvikStartup.GameSceneName, _ => BuildPlay(options));
        runtime.RegisterScene(GameScene.Play, _ => BuildPlay(options));
        runtime.RegisterScene(GameScene.Overview, _ =>
        {
            if (options.Endless) GameScene.BuildEndlessOverview(options.RenderLevel);
            else GameScene.BuildOverview(options.RenderLevel);
        });
        string scene = first ?? (options.RenderLevel >= 0 ? GameScene.Overview : options.Demo ?? StartupScene);
        StartupTimes.Log(runtime, handsOverTo: scene == StartupScene ? OrvikStartup.GameSceneName : null);
        runtime.LoadSceneNow(scene);
    }

    // The catalogue is read only once the runtime has its physics layers and the platform its picture loaders:
    // read before, its templates would keep every layer and picture they could not find.
    static bool RefuseLevelPastTheLast(AppOptions options)
    {
        if (LevelPastTheLast(options) is not { } error) return false;
        Console.Error.WriteLine(error);
        return true;
    }

    // Fixed levels end with the catalogue's list; endless levels do not end.
    static string? LevelPastTheLast(AppOptions options)
    {
        if (options.Endless || (options.Level <= 0 && options.RenderLevel < 0)) return null;
        int count = Flipway.Level.LevelAssets.LevelCount;
        foreach (var (option, level) in new[] { ("--level", options.Level), ("--render-level", options.RenderLevel) })
            if (level >= count && (option == "--level" ? level > 0 : level >= 0))
                return count == 0
                    ? $"{option} {level}: the content has no levels"
                    : $"{option} {level}: there are {count} levels, numbered 0 to {count - 1}";
        return null;
    }

    static void BuildPlay(AppOptions options)
    {
        GameScene.BuildGame(options.Level, options.Endless);
        if (options.Open != null && !GameScene.OpenScreen(options.Open))
            Log.Error($"No screen named {options.Open}; see --help for the names");
    }
}
