using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.Bench.Game;

/// <summary>
/// Steady frames of the game's main screen as it starts (the canvas with every screen built, the main panel
/// open, the background behind it), laid out and drawn by the headless backend with the pointer resting on
/// the play button, with no coins or with enough for several balls (the skins button then shows its badge
/// counting them, refreshed every frame); and the cost of reaching the canvas controller, which every screen does several times a
/// frame, in a scene of 2,500 other components. Target: no allocation, and the controller reached without a
/// search of the scene.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmark
{
    const int Lookups = 1000;       // controller lookups per measured operation
    const int ExtraObjects = 2500;  // scene objects beside the game's, each with a component

    /// <summary>The player's coins: 0 shows no badge, 300 covers seven balls.</summary>
    [Params(0, 300)]
    public int Coins;

    HeadlessRunner runner = null!;
    HeadlessPlatform platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        Preferences.Close(); // player values in memory only
        GameDataBase.PlayerData.Coins = Coins;
        platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 };
        runner = new HeadlessRunner(1f / 60f, platform);
        if (GameScene.BuildGame() == null) throw new InvalidOperationException("the game did not start");
        for (int i = 0; i < ExtraObjects; i++) new SceneObject("Filler " + i).AddComponent<Filler>();
        // Past the main panel's open animation and every first run.
        for (int i = 0; i < 120; i++) runner.Step();
        if (!CanvasController.IsOpen(CanvasController.Panels.Main)) throw new InvalidOperationException("the main screen is not open");
        var play = CanvasController.Instance!.SceneObject.Find("Screens/Panels/Main/Play")?.GetComponent<RectNode>();
        if (play != null)
            platform.Input.SetPointer(CanvasController.Instance.canvas!.CanvasToScreen(Vector2.Transform(play.rect.Center, play.toCanvas)), false);
        for (int i = 0; i < 60; i++) runner.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();

    sealed class Filler : Component { }

    [Benchmark(Description = "one frame of the main screen")]
    public void MainScreenFrame() => runner.Step();

    [Benchmark(Description = "CanvasController.Instance", OperationsPerInvoke = Lookups)]
    public int ControllerLookup()
    {
        int found = 0;
        for (int i = 0; i < Lookups; i++) if (CanvasController.Instance != null) found++;
        return found;
    }
}
