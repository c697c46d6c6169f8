/*
 * Covers the ways a run can end: the game quitting by itself, an exception escaping it, a SIGTERM
 * from outside, and a frame limit reached under random input. Most tests call the app's code in
 * the test process and read a log sink or the log file. The SIGTERM test starts a separate
 * process, because the signal would otherwise hit the test run itself.
 */
using System.Diagnostics;
using Flipway.App.Tests.Window;
using Flipway.Engine;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

public class QuitAndCrashTests
{
    [Fact]
    public void A_headless_run_ends_when_the_game_quits_and_reports_the_frames_it_ran()
    {
        using var data = new TempDirectory();
        using var log = new MemoryLogSink();

        // The sound demo quits by itself after 1.6 s of play, about 97 frames.
        Assert.Equal(0, AppMain.Run(new[] { "--headless", "--demo", "Sounds", "--frames", "5000", "--data-dir", data.Path }));

        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("Ran ")).Message;
        // The second word of the line is the frame count: "Ran 97 frames" would give 97. A value
        // from 90 to 110, far below the limit of 5000, shows that the game ended the run.
        int ran = int.Parse(line.Split(' ')[1]);
        Assert.InRange(ran, 90, 110);
    }

    [Fact]
    public void An_exception_that_escapes_the_game_reaches_the_log_file_with_its_stack()
    {
        using var data = new TempDirectory();
        int exit;
        // The using block ends before the log file is read, so the storage is already disposed by
        // then. Guard turns the exception into an exit code, which is why nothing is caught here.
        using (DataStorage.Start(data.Path))
            exit = CrashLog.Guard(() => throw new InvalidOperationException("the frame loop broke"));

        Assert.Equal(AppOptions.ExitCrashed, exit);
        string file = File.ReadAllText(data.File(FileLogSink.FileName));
        Assert.Contains("Unhandled exception; the game stops: System.InvalidOperationException: the frame loop broke", file);
        Assert.Contains(" at Flipway.App.Tests.QuitAndCrashTests", file);
    }

    [Fact]
    // Synchronous on purpose: the shared window's GL context belongs to the test thread, which an await would leave.
    public void SIGTERM_quits_like_closing_the_window_so_the_data_file_is_written()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = new TempDirectory();
        var start = AppProcess.StartInfo(new[] { "--headless", "--frames", "100000000", "--data-dir", data.Path });
        using var process = Process.Start(start)!;
        // Output lines arrive on another thread, so this event carries the news to the waiting
        // test. Data is null at the end of the stream, which the handler's null check lets pass.
        using var started = new ManualResetEventSlim();
        process.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Open main Init") == true) started.Set(); };
        process.BeginOutputReadLine();
        // Both redirected streams are drained; a full pipe nobody reads would block the game.
        process.BeginErrorReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game did not start");
            // The file must be absent before the signal, or finding it afterwards would prove
            // nothing about quitting.
            Assert.False(File.Exists(data.File("gameData.dat")));
            // 15 is SIGTERM. A result of 0 only means the signal was sent, so the exit is waited
            // for separately.
            Assert.Equal(0, Kill(process.Id, 15));
            Assert.True(process.WaitForExit(60_000), "the game did not quit on SIGTERM");
        }
        finally { if (!process.HasExited) process.Kill(); }

        Assert.Equal(0, process.ExitCode);
        Assert.True(File.Exists(data.File("gameData.dat")), "the quit callbacks did not write the data file");
        string log = File.ReadAllText(data.File(FileLogSink.FileName));
        Assert.Contains("Received SIGTERM; quitting", log);
    }

    [Fact]
    public void A_short_monkey_run_logs_no_exception()
    {
        using var data = new TempDirectory();
        using var log = new MemoryLogSink();

        Assert.Equal(0, AppMain.Run(new[] { "--headless", "--monkey", "3", "--frames", "3000", "--data-dir", data.Path }));

        var summary = Assert.Single(log.Lines, l => l.Message.StartsWith("Monkey: ")).Message;
        Assert.Contains(" 0 exceptions logged", summary);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("no way back to the main screen"));
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);
}
