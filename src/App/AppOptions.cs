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
    public readonly List<string> Errors = new();

    public static AppOptions Parse(string[] args)
    {
        var options = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                options.Errors.Add($"{arg} needs a value");
                return null;
            }
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--frames":
                    if (int.TryParse(Next(), out var frames) && frames >= 0) options.Frames = frames;
                    else options.Errors.Add("--frames needs a whole number of frames");
                    break;
                case "--content": options.ContentDir = Next(); break;
                case "--data-dir": options.DataDir = Next(); break;
                case "--demo": options.Demo = Next(); break;
                default: options.Errors.Add($"Unknown option: {arg}"); break;
            }
        }
        return options;
    }

    public const string Usage = """
        Usage: Flipway [options]
          --headless            run without a window
          --frames N            run N frames, then exit
          --content DIR         load content from DIR instead of the bundled content folder
          --data-dir DIR        keep preferences, saves and the log in DIR (or set FLIPWAY_DATA_DIR)
          --demo NAME           run a demo scene
        """;
}
