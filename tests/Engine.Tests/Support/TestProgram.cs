using Flipway.Engine.Tests.Storage;

namespace Flipway.Engine.Tests.Support;

/// <summary>
/// The test assembly is also a small program, so tests can run work in a child process they kill or restart.
/// The test runner does not use this entry point.
/// </summary>
public static class TestProgram
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == PreferenceWriterChild.Command) return PreferenceWriterChild.Run(args[1..]);
        Console.Error.WriteLine($"unknown helper command: {string.Join(' ', args)}");
        return 2;
    }
}
