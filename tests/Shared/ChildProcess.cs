using System.Diagnostics;

namespace Flipway.Tests.Support;

/// <summary>Runs a helper command of a test assembly in a separate process.</summary>
public sealed class ChildProcess : IDisposable
{
    readonly Process process;

    ChildProcess(Process process) => this.process = process;

    public static ChildProcess Start(System.Reflection.Assembly assembly, params string[] args)
    {
        // The SDK tells test hosts which dotnet runs them; fall back to the one on the path.
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(assembly.Location);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return new ChildProcess(Process.Start(info) ?? throw new InvalidOperationException("could not start child"));
    }

    /// <summary>Waits for the child to print <paramref name="line"/>; fails with its error output if it exits first.</summary>
    public void WaitForLine(string line, int timeoutMs = 30_000)
    {
        var read = Task.Run(() =>
        {
            string? l;
            while ((l = process.StandardOutput.ReadLine()) != null)
                if (l == line) return true;
            return false;
        });
        if (!read.Wait(timeoutMs) || !read.Result)
            throw new Xunit.Sdk.XunitException($"child did not print \"{line}\": {process.StandardError.ReadToEnd()}");
    }

    /// <summary>SIGKILL on Unix: the child gets no chance to close or flush anything.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Everything the child prints until it exits, once it has (stderr after stdout).</summary>
    public string ReadAllOutput()
    {
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        return output + errors.Result;
    }

    public int WaitForExit(int timeoutMs = 30_000)
    {
        if (!process.WaitForExit(timeoutMs)) { Kill(); throw new Xunit.Sdk.XunitException("child did not exit"); }
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
