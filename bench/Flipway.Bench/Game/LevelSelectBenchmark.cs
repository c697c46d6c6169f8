using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.UI;

namespace Flipway.Bench.Game;

/// <summary>
/// Frames of the level-select screen, as the game builds it from its templates, over a catalogue of 1,000
/// levels while the list scrolls by 37 canvas units a frame (a new first row every sixth frame or so, when
/// the pooled buttons are handed other levels), top to bottom and round again. Setup scrolls the whole list
/// once, so every level's button name and number text has been made. Target: no allocation.
/// </summary>
[MemoryDiagnoser]
public class LevelSelectBenchmark
{
    const int Levels = 1000;
    const int Frames = 600;
    const float ScrollPerFrame = 37; // canvas units

    HeadlessRunner runner = null!;
    ScrollContent scroll = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only
        runner = new HeadlessRunner(1f / 60f);
        if (GameScene.BuildGame() == null) throw new InvalidOperationException("the game did not start");
        runner.Step(2);
        var list = LevelAssets.Instance!.GetLevelSequenceList(-1);
        var level = list[0];
        list.Clear();
        for (int i = 0; i < Levels; i++) list.Add(level);
        GameDataBase.PlayerData.unlockedLevelIdx = 400;
        for (int i = 0; i < 400; i += 3) GameDataBase.PlayerData.CollectedStar(i, i % 3);

        CanvasController.Open(CanvasController.Panels.LevelSelect);
        runner.Step(120); // the opening animation
        scroll = CanvasController.GetPanel<UI_LevelSelect>()?.scroll?.scrollView ?? throw new InvalidOperationException("no level grid");
        scroll.Offset = 0;
        // One whole pass: the names and number texts of every level are made here.
        int pass = (int)(scroll.MaxOffset / ScrollPerFrame) + 2;
        for (int i = 0; i < pass; i++) ScrollFrame();
        if (scroll.MaxOffset < 10 * ScrollPerFrame) throw new InvalidOperationException($"the list scrolls only {scroll.MaxOffset} units");
        scroll.Offset = 0;
        runner.Step(2);
    }

    void ScrollFrame()
    {
        float next = scroll.Offset + ScrollPerFrame;
        scroll.Offset = next > scroll.MaxOffset ? 0 : next;
        runner.Step();
    }

    [Benchmark(Description = "one frame of the level select, scrolling", OperationsPerInvoke = Frames)]
    public void ScrollingFrames()
    {
        for (int i = 0; i < Frames; i++) ScrollFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
