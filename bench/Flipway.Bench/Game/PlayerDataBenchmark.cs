using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Bench.Game;

/// <summary>
/// 10,000 player-value writes (each written through to the preferences database) and 10,000 reads (served
/// from memory: the coin label reads the coins every frame). Times are per operation.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class PlayerDataBenchmark
{
    const int Operations = 10_000;

    string directory = "";
    string previousDataDirectory = "";
    PlayerData data = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        directory = Path.Combine(Path.GetTempPath(), "flipway-bench-" + Guid.NewGuid().ToString("N"));
        previousDataDirectory = DataFiles.DataDirectory;
        DataFiles.DataDirectory = directory;
        Preferences.Open(directory);
        GameSettings.SetInstance(new GameSettings());
        data = GameDataBase.PlayerData;
        data.Coins = 1;
        data.SelectedSkinId = "Lava";
        data.CollectedStar(3, 1);
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public void WriteCoins()
    {
        // A new value each time: an unchanged value is not written again.
        for (int i = 0; i < Operations; i++) data.Coins = ++next;
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public int ReadCoins()
    {
        int sum = 0;
        for (int i = 0; i < Operations; i++) sum += data.Coins;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Operations)]
    public int ReadSkinAndStar()
    {
        int sum = 0;
        for (int i = 0; i < Operations; i++)
        {
            sum += data.SelectedSkinId.Length;
            if (data.IsStarCollected(3, 1)) sum++;
        }
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Preferences.Close();
        DataFiles.DataDirectory = previousDataDirectory;
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }
}
