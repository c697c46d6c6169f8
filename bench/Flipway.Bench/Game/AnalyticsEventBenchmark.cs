using BenchmarkDotNet.Attributes;
using Flipway.Engine;
using Flipway.Sdk;
using HyperCasual.Analytics;

namespace Flipway.Bench.Game;

/// <summary>
/// One analytics event as the game sends it: the coin report's seven parameters dumped to the log and appended
/// as a line to the local analytics file. Events come a few times a run (start, death, end), never per frame.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsEventBenchmark
{
    string directory = "";
    AnalyticsLog log = null!;
    readonly EventData data = new EventData()
        .Add("missionID", "3").Add("gemsTransType", "Earn").Add("preGemsAmount", 120).Add("currentGemsAmount", 125)
        .Add("gemsTransValue", 5).Add("itemBoughtName", "").Add("itemBoughtType", "");

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        directory = Path.Combine(Path.GetTempPath(), "flipway-bench-analytics-" + Environment.ProcessId);
        log = new AnalyticsLog(directory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void AppendLine() => log.Append("event", "gemsTransaction", data, "targets", 4);

    [Benchmark]
    public string DumpForTheLog() => LogDNA.Dump("gemsTransaction", data);
}
