using System.Diagnostics;

namespace Flipway.App.Tests.Window;

/// <summary>Runs the built game as its own process, as a player would start it.</summary>
static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>How to start the built game with these arguments, its output captured.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Flipway.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    public static Result Run(IEnumerable<string> args, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 60)
    {
        var start = StartInfo(args);
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>A fresh folder for one test's data and screenshots.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "flipway-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
