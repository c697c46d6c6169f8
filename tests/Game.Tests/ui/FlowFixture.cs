using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.Game.Tests.Ui;

/// <summary>
/// The whole game headless, as a player starts it: fresh player data, the shipped content, a publisher with
/// advertisements off, the game manager with the main screen open. Presses land on buttons through the
/// engine's pointer, found by their path below the canvas's screens.
/// </summary>
sealed class FlowFixture : IDisposable
{
    public readonly PersistenceFixture Persistence = new();
    public readonly HeadlessRunner Runner = new();
    public readonly MemoryLogSink Log = new();
    readonly NoAdsSdk publisher = new();
    public readonly GameManager Manager;
    readonly EnglishTexts? texts;

    public FlowFixture(bool useBallLives = false, bool english = false)
    {
        if (english) texts = new EnglishTexts();
        new SceneObject("Main Camera").AddComponent<Camera>();
        if (useBallLives) GameSettings.Player.haveBallLives = true;
        Manager = GameManager.Instance!;
        SettleAnimations();
    }

    public static PlayerData Data => GameDataBase.PlayerData;
    HeadlessPlatform Platform => (HeadlessPlatform)Runner.Runtime.Platform;

    /// <summary>Steps until no screen animates (at most two seconds).</summary>
    public void SettleAnimations()
    {
        Runner.Step();
        Runner.StepUntil(() => CanvasController.AnimationCount == 0, 120);
    }

    public bool IsOpen(CanvasController.Panels panel) => CanvasController.IsOpen(panel);
    public bool IsOpen(CanvasController.Popups popup) => CanvasController.IsOpen(popup);
    public bool IsOpen(CanvasController.Overlays overlay) => CanvasController.IsOpen(overlay);

    public bool WaitFor(Func<bool> condition, float seconds = 3) => Runner.StepUntil(condition, (int)(seconds * 60));

    /// <summary>The button at this path below the screens ("Panels/Main/Play"), or none.</summary>
    public static Button? ButtonAt(string path) => CanvasController.Instance!.SceneObject.Find("Screens/" + path)?.GetComponent<Button>();

    /// <summary>The centre of a button on the screen, pixels.</summary>
    public static Vector2 ScreenPointOf(string path)
    {
        var button = ButtonAt(path) ?? throw new InvalidOperationException("no button at " + path);
        var node = button.GetComponent<RectNode>()!;
        return CanvasController.Instance!.canvas!.CanvasToScreen(Vector2.Transform(Vector2.Zero, node.toCanvas));
    }

    /// <summary>Moves the pointer over a button without pressing, and lays the frame out.</summary>
    public void PointAt(string path)
    {
        Platform.Input.SetPointer(ScreenPointOf(path), false);
        Runner.Step();
    }

    /// <summary>Presses and releases the pointer over the centre of a button, a frame each, as a mouse click does.</summary>
    public void Click(string path)
    {
        var screen = ScreenPointOf(path);
        Platform.Input.SetPointer(screen, true);
        Runner.Step();
        Platform.Input.SetPointer(screen, false);
        Runner.Step();
    }

    public void PressBack()
    {
        Platform.Input.TapKey(Key.Escape);
        Runner.Step();
    }

    public void Dispose()
    {
        GameSettings.Player.haveBallLives = false;
        Time.TimeScale = 1;
        Runner.Dispose();
        publisher.Dispose();
        Log.Dispose();
        Persistence.Dispose();
        texts?.Dispose();
    }
}
