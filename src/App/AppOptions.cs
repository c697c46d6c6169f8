namespace Flipway.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public bool Headless;
    /// <summary>Frames to run before exiting; -1 runs until the window closes.</summary>
    public int Frames = -1;
    public string? ContentDir;
    public string? DataDir;
    public string? Demo;
    /// <summary>Saves the window's image here after the last of the <see cref="Frames"/>.</summary>
    public string? ScreenshotPath;
    public int WindowWidth = 540, WindowHeight = 960;
    public bool FullScreen;
    public bool VSync = true;
    public bool Antialiasing = true;
    /// <summary>Frames per second to aim for; 0 leaves it to vsync.</summary>
    public int FrameRate;
    /// <summary>The fixed level to start at once, or -1 for the main screen.</summary>
    public int Level = -1;
    /// <summary>Start endless mode at once instead of the main screen.</summary>
    public bool Endless;
    /// <summary>A panel, popup or overlay to open at once, by name.</summary>
    public string? Open;
    /// <summary>The seed of every run's random choices, or null for one from the clock.</summary>
    public int? Seed;
    /// <summary>The level to draw whole, with its points marked, or -1.</summary>
    public int RenderLevel = -1;
    /// <summary>No interstitials and no banner; rewarded videos stay, as the player asks for them.</summary>
    public bool NoAds;
    /// <summary>Behave as if the machine had no network.</summary>
    public bool Offline;
    /// <summary>Drives a headless run with random input from this seed (the monkey test), or -1.</summary>
    public int MonkeySeed = -1;
    /// <summary>Also write each finished run's replay here.</summary>
    public string? RecordPath;
    /// <summary>Play this replay back, checked step by step.</summary>
    public string? ReplayPath;
    /// <summary>Let the autoplayer find a way through the level.</summary>
    public bool Autoplay;
    /// <summary>Where the autoplayer writes its solution's replay.</summary>
    public string? AutoplayReplayPath;
    /// <summary>Write the difficulty report of every level into this folder.</summary>
    public string? DifficultyReportDir;
    /// <summary>Blind players per level in the difficulty report.</summary>
    public int BlindPlayers = 100;
    /// <summary>The seed of the report's first blind player; the others follow it (another set measures the same levels again).</summary>
    public int BlindFirstSeed = 1;
    /// <summary>Levels the difficulty report measures at once (0: one per core).</summary>
    public int Jobs;
    /// <summary>A child of the difficulty report measures this one level, or -1.</summary>
    public int DifficultyWorkerLevel = -1;
    /// <summary>Print the usage and exit.</summary>
    public bool Help;
    /// <summary>The language of the texts for this run (a shipped code such as "de"); null follows the player's choice.</summary>
    public string? Language;
    /// <summary>
    /// Filled in the order the problems are met; an empty list means the command line was accepted.
    /// </summary>
    public readonly List<string> Errors = new();

    /// <summary>The smallest and largest window side --size takes, in pixels.</summary>
    public const int MinWindowSide = 200, MaxWindowSide = 16384;
    /// <summary>Exit codes: 0 done, 1 a screenshot could not be saved, 2 a bad command line, 3 no window, 70 a crash.</summary>
    public const int ExitScreenshotFailed = 1, ExitBadCommandLine = 2, ExitNoDisplay = 3, ExitCrashed = 70;

    public static AppOptions Parse(string[] args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length)
                {
                    options.Errors.Add($"{arg} needs a value");
                    return null;
                }
                // An empty value (a shell variable that was never set) is a mistake, not a request for the default.
                string value = args[++i];
                if (value.Trim().Length > 0) return value;
                options.Errors.Add($"{arg} needs a value that is not empty");
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h": options.Help = true; break;
                case "--headless": options.Headless = true; break;
                case "--monkey":
                    if (Next() is not { } monkeyText) break;
                    if (int.TryParse(monkeyText, out var monkeySeed) && monkeySeed >= 0) options.MonkeySeed = monkeySeed;
                    else options.Errors.Add("--monkey needs a seed (a whole number, 0 or more)");
                    break;
                case "--frames":
                    if (Next() is not { } framesText) break;
                    if (int.TryParse(framesText, out var frames) && frames >= 0) options.Frames = frames;
                    else options.Errors.Add("--frames needs a whole number of frames");
                    break;
                case "--content": options.ContentDir = Next(); break;
                case "--data-dir": options.DataDir = Next(); break;
                case "--demo": options.Demo = Next(); break;
                case "--screenshot": options.ScreenshotPath = Next(); break;
                case "--size":
                    if (Next() is not { } sizeText) break;
                    if (TryParseSize(sizeText, out int w, out int h)) { options.WindowWidth = w; options.WindowHeight = h; }
                    else options.Errors.Add($"--size needs WIDTHxHEIGHT, each from {MinWindowSide} to {MaxWindowSide}, for example 540x960");
                    break;
                case "--fullscreen": options.FullScreen = true; break;
                case "--no-ads": options.NoAds = true; break;
                case "--offline": options.Offline = true; break;
                case "--no-vsync": options.VSync = false; break;
                case "--no-antialiasing": options.Antialiasing = false; break;
                case "--fps":
                    if (Next() is not { } fpsText) break;
                    if (int.TryParse(fpsText, out var fps) && fps >= 0) options.FrameRate = fps;
                    else options.Errors.Add("--fps needs a whole number of frames per second");
                    break;
                case "--level":
                    if (Next() is not { } levelText) break;
                    if (int.TryParse(levelText, out var level) && level >= 0) options.Level = level;
                    else options.Errors.Add("--level needs a level number (0 is the first)");
                    break;
                case "--endless": options.Endless = true; break;
                case "--open": options.Open = Next(); break;
                case "--seed":
                    if (Next() is not { } seedText) break;
                    if (int.TryParse(seedText, out var seed) && seed >= 0) options.Seed = seed;
                    else options.Errors.Add("--seed needs a whole number, 0 or more");
                    break;
                case "--render-level":
                    if (Next() is not { } shownText) break;
                    if (int.TryParse(shownText, out var shown) && shown >= 0) options.RenderLevel = shown;
                    else options.Errors.Add("--render-level needs a level number (0 is the first)");
                    break;
                case "--lang":
                    string? code = Next();
                    if (code is { Length: >= 2 } && code.All(char.IsAsciiLetter)) options.Language = code.ToLowerInvariant();
                    else options.Errors.Add("--lang needs a language code, for example en, de or es");
                    break;
                case "--record": options.RecordPath = Next(); break;
                case "--replay": options.ReplayPath = Next(); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--autoplay-replay": options.AutoplayReplayPath = Next(); break;
                case "--difficulty-report": options.DifficultyReportDir = Next(); break;
                case "--blind-players":
                    if (int.TryParse(Next(), out var blind) && blind is > 0 and <= 100000) options.BlindPlayers = blind;
                    else options.Errors.Add("--blind-players needs a number of players from 1 to 100000");
                    break;
                case "--blind-seed":
                    if (int.TryParse(Next(), out var blindSeed) && blindSeed is > 0 and <= 1_000_000_000) options.BlindFirstSeed = blindSeed;
                    else options.Errors.Add("--blind-seed needs a seed from 1 to 1000000000");
                    break;
                case "--jobs":
                    if (int.TryParse(Next(), out var jobs) && jobs is > 0 and <= 256) options.Jobs = jobs;
                    else options.Errors.Add("--jobs needs a number of processes from 1 to 256");
                    break;
                case "--difficulty-worker":
                    if (int.TryParse(Next(), out var workerLevel) && workerLevel >= 0) options.DifficultyWorkerLevel = workerLevel;
                    else options.Errors.Add("--difficulty-worker needs a level number");
                    break;
                default: options.Errors.Add($"Unknown option: {arg}"); break;
            }
        }
        // A level overview is still: a few frames are enough to draw it.
        if (options.RenderLevel >= 0 && options.Frames < 0 && options.ScreenshotPath != null) options.Frames = 3;
        if (options.MonkeySeed >= 0 && !options.Headless) options.Errors.Add("--monkey runs headless; add --headless");
        if (options.ReplayPath != null && (options.Autoplay || options.DifficultyReportDir != null))
            options.Errors.Add("--replay plays a recorded run: leave out --autoplay and --difficulty-report");
        if (options.DifficultyReportDir != null && !options.Headless) options.Errors.Add("--difficulty-report runs headless: add --headless");
        if (options.Autoplay && options.Endless && !options.Headless) options.Errors.Add("--autoplay --endless runs headless: add --headless");
        if (options.DifficultyWorkerLevel >= 0 && options.DifficultyReportDir == null) options.Errors.Add("--difficulty-worker is a part of --difficulty-report");
        if (options.ScreenshotPath != null && options.Headless) options.Errors.Add("--screenshot needs a window; leave out --headless");
        if (options.ScreenshotPath != null && options.Frames < 1) options.Errors.Add("--screenshot needs --frames N (1 or more)");
        return options;
    }

    static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 } && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= MinWindowSide and <= MaxWindowSide && height is >= MinWindowSide and <= MaxWindowSide;
    }

    /// <summary>The usage text, with the demo scenes that can be named.</summary>
    public static string UsageWithDemos(IEnumerable<string> demos) =>
        Usage + $"\n\nDemos (--demo NAME): {string.Join(", ", demos)}\n" + ExitCodes;

    const string ExitCodes = """

        Exit codes: 0 done, 1 a screenshot could not be saved, 2 a bad command line,
        3 no window could be opened, 70 an unexpected error (its stack is in the log file).
        """;

    public const string Usage = """
        Usage: Flipway [options]
          --help                show this and exit
          --headless            run without a window
          --monkey SEED         with --headless: play with random clicks, keys and resizes (the monkey test)
          --frames N            run N frames, then exit
          --content DIR         load content from DIR instead of the bundled content folder
          --data-dir DIR        keep preferences, saves and the log in DIR (or set FLIPWAY_DATA_DIR)
          --level N             start fixed level N at once (0 is the first) instead of the main screen
          --endless             start endless mode at once: generated level after level
          --open NAME           open a screen at once: a panel (Main, LevelSelect, Ingame, Skins, Shop),
                                a popup (Settings, Revive, GameOver, Pause, RateUs, ReviveCounter,
                                NewSkinAlert, Quit) or an overlay (OutOfLives, ConnectionNote, ConnectionError)
          --seed N              seed every run's random choices with N (the log names each run's seed)
          --render-level N      draw level N whole, with its entry, exit and kill points marked
                                (with --endless: generated level N of the run, 0 the first)
          --demo NAME           run a demo scene
          --screenshot PATH     save the window's image after the last of --frames N, then exit
          --size WxH            open the window at this size in pixels, each side 200 to 16384 (default 540x960)
          --fullscreen          start full screen (F11 or Alt+Enter toggles)
          --no-vsync            do not wait for the display between frames
          --no-antialiasing     draw edges without multisampling (faster in software rendering)
          --fps N               aim for N frames per second
          --lang CODE           show the texts in this language (en, de or es; default: your choice, else the system's)
          --no-ads              no interstitial advertisements and no banner (rewarded videos stay)
          --offline             behave as if the machine had no network
          --record FILE         also write each finished run's replay to FILE (the data directory's
                                replays/ folder keeps the last few runs' replays in any case)
          --replay FILE         play a recorded run back and check it, step by step, against the recording
          --autoplay            let the autoplayer find a way through --level N and play it; with
                                --endless and --headless, through levels 0 to N of the run of --seed S
          --autoplay-replay FILE  write the autoplayer's solution replay to FILE
          --difficulty-report DIR  (with --headless) the autoplayer and N blind players on every level:
                                writes difficulty.csv and difficulty.png to DIR
          --blind-players N     blind players per level in the difficulty report (default 100)
          --blind-seed S        the first blind player's seed, the others following it (default 1)
          --jobs N              levels the difficulty report measures at once (default: one per core)
        """;
}
