using System.Diagnostics;

namespace Flipway.App.Tests.Window;

/// <summary>Presses keys and moves focus in the test display through the xdotool command.</summary>
static class Xdotool
{
    public static bool IsInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Reading to the end before waiting keeps the child from blocking on a full output pipe.
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(15000)) { process.Kill(); throw new TimeoutException($"xdotool {string.Join(' ', args)}"); }
        return output.Trim();
    }

    /// <summary>The id of the first window with exactly this title, waiting for it to appear.</summary>
    public static string WaitForWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            // The anchors make the pattern match the whole title, so "Game" does not find "Game
            // 2". No match gives an empty array, and the search repeats after 100 ms until the
            // timeout.
            var found = Run("search", "--onlyvisible", "--name", $"^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window titled {title}");
    }

    /// <summary>The id of the first window of this process, waiting for it to appear.</summary>
    public static string WaitForWindowOf(int processId, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            var found = Run("search", "--onlyvisible", "--pid", processId.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0) return found[0];
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window of process {processId}");
    }

    public static string RootWindow() => Run("search", "--maxdepth", "0", "--name", "").Split('\n')[0];
}
