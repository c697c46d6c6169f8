using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The game as it starts (the main screen open, player values in memory only) built inside the test process
/// over the shared window and stepped frame by frame by the test, which reaches its objects directly.
/// Screenshots go to a folder of the test's own.
/// </summary>
sealed class InProcessGame : IDisposable
{
    readonly Runtime runtime;
    readonly string folder = AppProcess.TempFolder();
    int shots;

    public InProcessGame()
    {
        GameProcessState.ResetForNewProcess();
        runtime = SharedWindow.NewRuntime();
        runtime.RegisterScene(GameScene.Play, _ => GameScene.BuildGame());
        runtime.LoadSceneNow(GameScene.Play);
    }

    /// <summary>Steps frames until the condition holds; false when it still does not after that many frames.</summary>
    public bool Until(Func<bool> condition, int frames = 600)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            runtime.Tick(1f / 60f);
        }
        return condition();
    }

    public void Frames(int count) => Until(() => false, count);

    /// <summary>A key pressed and let go two frames later through the X server (one frame would lose it).</summary>
    public void Press(string window, string key)
    {
        Xdotool.Run("keydown", "--window", window, key);
        Frames(2);
        Xdotool.Run("keyup", "--window", window, key);
        Frames(2);
    }

    public Screenshot Shot(string name)
    {
        string path = Path.Combine(folder, $"{++shots:00}-{name}.png");
        SharedWindow.Platform.RequestScreenshot(path);
        runtime.Tick(1f / 60f);
        return Screenshot.Load(path);
    }

    public void Resize(int width, int height)
    {
        SharedWindow.Platform.SetWindowSize(width, height);
        Assert.True(Until(() => Screen.Width == width && Screen.Height == height, 120), $"window is {Screen.Width}x{Screen.Height}");
        Frames(3);
    }

    public void Dispose()
    {
        runtime.Dispose();
        GameProcessState.ResetForNewProcess();
        SharedWindow.Platform.SetWindowSize(540, 960);
    }
}
