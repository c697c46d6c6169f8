using Flipway.Engine;

namespace Flipway.App;

public static class AppMain
{
    public static int Run(string[] args)
    {
        var options = AppOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var error in options.Errors) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ContentDir != null) Resources.UseContentFolder(options.ContentDir);

        using var storage = DataStorage.Start(UserDataDirectory.Resolve(options.DataDir));
        using var runtime = new Runtime(new HeadlessPlatform());
        DemoScenes.Register(runtime);
        runtime.LoadSceneNow(options.Demo ?? "Demo");
        int frames = options.Frames >= 0 ? options.Frames : 300;
        for (int i = 0; i < frames && !runtime.IsQuitting; i++) runtime.Tick(1f / 60f);
        Log.Info($"Ran {frames} frames headless");
        return 0;
    }
}
