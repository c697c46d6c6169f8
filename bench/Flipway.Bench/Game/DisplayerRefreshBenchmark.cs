using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Bench.Game;

/// <summary>
/// A change of the coins, once with nothing showing them and once with a coin label ("{0} COINS", as the
/// shop's) and a localised level label listening: the difference is the labels' refresh. The coins go
/// round 1,000 values below 10,000, whose number texts are kept, so the only new object per change should
/// be the coin label's new text (40 bytes for "1234 COINS"); the level label's text stays the same.
/// </summary>
[MemoryDiagnoser]
public class DisplayerRefreshBenchmark
{
    const int Changes = 10_000;

    HeadlessRunner runner = null!;
    PlayerData data = null!;
    SceneObject labels = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only
        LanguageChoice.Forced = "en";
        runner = new HeadlessRunner(1f / 60f);
        data = GameDataBase.PlayerData;
        labels = new SceneObject("Labels");
        Displayer("Coins", "{0} COINS", "", TextDataDisplayer.Values.PlayerData_Coins);
        Displayer("Level", "", TextIds.Default_Level, TextDataDisplayer.Values.PlayerData_SelectedLevel);
        runner.Step(2);
        for (int i = 0; i < 3000; i++) ChangeCoins(); // every number text made
    }

    void Displayer(string name, string format, string localizerId, TextDataDisplayer.Values value)
    {
        var obj = new SceneObject(name);
        obj.SetParent(labels, keepWorld: false);
        obj.SetActive(false);
        obj.AddComponent<Label>();
        var displayer = obj.AddComponent<TextDataDisplayer>();
        displayer.formattingText = format;
        displayer.localizerId = localizerId;
        displayer.values.Add(value);
        obj.SetActive(true);
    }

    void ChangeCoins() => data.Coins = 1000 + next++ % 1000;

    [Benchmark(Baseline = true, Description = "coins change, nothing shows them", OperationsPerInvoke = Changes)]
    public void Unshown()
    {
        labels.SetActive(false);
        for (int i = 0; i < Changes; i++) ChangeCoins();
        labels.SetActive(true);
    }

    [Benchmark(Description = "coins change, two labels refresh", OperationsPerInvoke = Changes)]
    public void Shown()
    {
        for (int i = 0; i < Changes; i++) ChangeCoins();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runner.Dispose();
        LanguageChoice.Forced = null;
    }
}
