using System.Diagnostics;
using System.Security.Cryptography;
using CsCheck;
using Flipway.Engine;
using Flipway.Fuzz;

// Feeds generated inputs to every reader of outside data and reports, per reader, the executions, the
// crashes (an exception that got out) and the hangs (an input that took over a second). A failing input is
// shrunk by CsCheck and kept under the fixtures folder, where a regression test replays it.
//   dotnet run -c Release --project tools/Fuzz -- [--reader NAME]... [--runs N] [--seed SEED] [--fixtures DIR]
var names = new List<string>();
long runs = 1_000_000;
string? seed = null;
string fixtures = Path.Combine("tests", "Game.Tests", "Fuzz", "Fixtures");
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--reader": names.Add(args[++i]); break;
        case "--runs": runs = long.Parse(args[++i]); break;
        case "--seed": seed = args[++i]; break;
        case "--fixtures": fixtures = args[++i]; break;
        default: Console.Error.WriteLine($"Unknown option {args[i]}"); return 2;
    }
}

Log.SetConsole(false);
Log.MinimumLevel = LogLevel.Error;
string scratch = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), $"flipway-fuzz-{Environment.ProcessId}");
var readers = Readers.All(scratch);
using var runner = new HeadlessRunner(); // a scene for templates to be copied into, and the physics layers
int failed = 0;
try
{
    foreach (var reader in readers)
    {
        if (names.Count > 0 && !names.Contains(reader.Name)) continue;
        var result = Fuzzing.Run(reader, runs, seed);
        Console.WriteLine($"{reader.Name,-12} {result.Executions,10:N0} executions  {result.Crashes} crashes  {result.Hangs} hangs over 1 s  slowest {result.SlowestMs:0.0} ms  {result.Seconds:0} s");
        if (result.Failure is { } failure)
        {
            failed++;
            string folder = Path.Combine(fixtures, reader.Name);
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(failure.Input))[..16].ToLowerInvariant() + ".bin");
            File.WriteAllBytes(file, failure.Input);
            Console.WriteLine($"  kept {file}: {failure.Fault}");
        }
    }
}
finally { Directory.Delete(scratch, recursive: true); }
return failed == 0 ? 0 : 1;

namespace Flipway.Fuzz
{
    public sealed record FuzzFailure(byte[] Input, string Fault);
    public sealed record FuzzResult(long Executions, int Crashes, int Hangs, double SlowestMs, double Seconds, FuzzFailure? Failure);

    public static class Fuzzing
    {
        /// <summary>A run this long is a hang.</summary>
        public const double HangMs = 1000;
        /// <summary>A run this long is stuck: the input is written out and the process ends.</summary>
        const double StuckMs = 20_000;

        /// <summary>Runs the reader on one input; the fault, or null when it handled the input.</summary>
        public static string? Check(FuzzReader reader, byte[] input, out double ms)
        {
            var watch = Stopwatch.StartNew();
            string? fault = null;
            try { reader.Run(input); }
            catch (Exception e) { fault = $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}"; }
            ms = watch.Elapsed.TotalMilliseconds;
            if (fault == null && ms > HangMs) fault = $"took {ms:0} ms";
            return fault;
        }

        /// <summary>True for the fault of an input that was handled but took too long.</summary>
        public static bool IsSlowOnly(string fault) => fault.StartsWith("took ", StringComparison.Ordinal);

        public static FuzzResult Run(FuzzReader reader, long runs, string? seed)
        {
            long executions = 0;
            int crashes = 0, hangs = 0;
            double slowest = 0;
            FuzzFailure? smallest = null;
            byte[] current = Array.Empty<byte>();
            long startedAt = 0;
            var clock = Stopwatch.StartNew();
            using var stop = new CancellationTokenSource();
            var watchdog = new Thread(() =>
            {
                while (!stop.IsCancellationRequested)
                {
                    Thread.Sleep(1000);
                    long started = Interlocked.Read(ref startedAt);
                    if (started > 0 && clock.Elapsed.TotalMilliseconds - started / 1000.0 > StuckMs)
                    {
                        File.WriteAllBytes($"stuck-{reader.Name}.bin", Volatile.Read(ref current));
                        Console.WriteLine($"{reader.Name}: an input ran over {StuckMs / 1000} s; kept as stuck-{reader.Name}.bin");
                        Environment.Exit(3);
                    }
                }
            }) { IsBackground = true };
            watchdog.Start();

            try
            {
                reader.Inputs.Sample(input =>
                {
                    Volatile.Write(ref current, input);
                    Interlocked.Exchange(ref startedAt, (long)(clock.Elapsed.TotalMilliseconds * 1000) + 1);
                    executions++;
                    string? fault = Check(reader, input, out double ms);
                    Interlocked.Exchange(ref startedAt, 0);
                    slowest = Math.Max(slowest, ms);
                    if (fault == null) return;
                    if (smallest == null || input.Length < smallest.Input.Length) smallest = new FuzzFailure(input, fault);
                    throw new InvalidOperationException(fault);
                }, iter: runs, threads: 1, seed: seed, writeLine: _ => { });
            }
            catch (Exception) when (smallest != null)
            {
                if (IsSlowOnly(smallest.Fault)) hangs++; else crashes++;
            }
            finally { stop.Cancel(); }
            return new FuzzResult(executions, crashes, hangs, slowest, clock.Elapsed.TotalSeconds, smallest);
        }
    }
}
