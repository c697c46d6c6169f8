using System.Diagnostics;

namespace Flipway.App.Tests.Window;

/// <summary>The game running as a process while the test acts on its window and reads its log lines.</summary>
sealed class RunningApp : IDisposable
{
    readonly Process process;
    readonly List<string> lines = new();

    public RunningApp(params string[] args) : this(args, workingDirectory: null) { }

    public RunningApp(string[] args, string? workingDirectory)
    {
        process = new Process { StartInfo = AppProcess.StartInfo(args) };
        if (workingDirectory != null) process.StartInfo.WorkingDirectory = workingDirectory;
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output { get { lock (lines) return string.Join('\n', lines); } }

    public void WaitForLine(string fragment, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            lock (lines) if (lines.Any(l => l.Contains(fragment, StringComparison.Ordinal))) return;
            if (process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no line with \"{fragment}\"; output so far:\n{Output}");
    }

    /// <summary>How many lines the game has written so far: a mark for <see cref="WaitForLineAfter"/>.</summary>
    public int LineCount { get { lock (lines) return lines.Count; } }

    /// <summary>The first line with the fragment from line <paramref name="from"/> on, waiting for it to appear; its index and text.</summary>
    public (int Index, string Line) WaitForLineAfter(int from, string fragment, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (lines)
                for (int i = from; i < lines.Count; i++)
                    if (lines[i].Contains(fragment, StringComparison.Ordinal)) return (i, lines[i]);
            if (process.HasExited || DateTime.UtcNow >= until) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no line with \"{fragment}\" after line {from}; output so far:\n{Output}");
    }

    /// <summary>
    /// Does something until a line with the fragment appears, waiting <paramref name="patienceSeconds"/> for the line
    /// after each try (a loaded machine may drop or delay a key).
    /// </summary>
    public void RepeatUntilLine(string fragment, Action action, TimeSpan timeout, double patienceSeconds = 0.5)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            action();
            try { WaitForLine(fragment, TimeSpan.FromSeconds(patienceSeconds)); return; }
            catch (TimeoutException) when (!process.HasExited) { }
        }
        WaitForLine(fragment, TimeSpan.Zero);
    }

    /// <summary>Asks the game to quit with SIGTERM, as closing its window does.</summary>
    public void Terminate()
    {
        if (!process.HasExited) KillProcess(process.Id, 15);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int KillProcess(int pid, int signal);

    /// <summary>Ends the game at once, as a crash or a power cut would: no quit callbacks run.</summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit((int)timeout.TotalMilliseconds)) throw new TimeoutException($"still running; output:\n{Output}");
        process.WaitForExit(); // drains the output readers
        return process.ExitCode;
    }

    public int ProcessId => process.Id;

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Gone before the next test looks for a window: a dying game's window can still be found by its title.
            process.WaitForExit(10000);
        }
        process.Dispose();
    }
}
