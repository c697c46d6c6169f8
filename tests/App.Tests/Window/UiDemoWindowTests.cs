using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>A window test that also needs xdotool to move and press the X server's pointer.</summary>
public sealed class ClickableWindowFactAttribute : FactAttribute
{
    public ClickableWindowFactAttribute()
    {
        if (new WindowFactAttribute().Skip is { } noDisplay) Skip = noDisplay;
        else if (!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool, as .ci/run does)";
    }
}

/// <summary>The interface demo in a real window, clicked with the X server's own pointer (xdotool).</summary>
public class UiDemoWindowTests
{
    const int Width = 540, Height = 960;

    /// <summary>Where the demo lays an element out on a screen of the window's size, from the same scene built headless.</summary>
    static Vector2 ScreenCentreOf(string path)
    {
        var platform = new HeadlessPlatform { ScreenWidth = Width, ScreenHeight = Height, RenderEnabled = false };
        using var runner = new HeadlessRunner(1f / 60f, platform);
        DemoScenes.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(UiDemo.SceneName);
        runner.Step(60);
        var canvas = runner.Scene.FindComponent<Canvas>()!;
        var node = canvas.SceneObject.Find(path)!.GetComponent<RectNode>()!;
        return canvas.CanvasToScreen(Vector2.Transform(node.rect.Center, node.toCanvas));
    }

    /// <summary>A press held for a tenth of a second, as a hand clicks; done when the demo logs the press.</summary>
    static void Click(RunningApp app, string window, Vector2 at, int press)
    {
        Xdotool.Run("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(100);
        Xdotool.Run("mouseup", "1");
        app.WaitForLine($"Pointer down {press}", TimeSpan.FromSeconds(30));
    }

    [ClickableWindowFact]
    public void Clicking_the_button_opens_the_popup_which_shows_and_reports_its_open_animation_done()
    {
        var openButton = ScreenCentreOf("Panel/OpenPopup");
        var toggle = ScreenCentreOf("Panel/SoundToggle");

        string folder = AppProcess.TempFolder();
        string shotPath = Path.Combine(folder, "ui.png");
        using var app = new RunningApp("--demo", "ui", "--frames", "600", "--fps", "60",
            "--size", $"{Width}x{Height}", "--screenshot", shotPath, "--data-dir", folder);
        var window = Xdotool.WaitForWindow("Flipway", TimeSpan.FromSeconds(30));
        app.WaitForLine("Demo panel open", TimeSpan.FromSeconds(30));
        Click(app, window, openButton, press: 1);
        app.WaitForLine("Popup open animation complete", TimeSpan.FromSeconds(30));
        // The popup's shade now covers the toggle: this click must not reach it.
        Click(app, window, toggle, press: 2);
        int exit = app.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.True(exit == 0, $"exit {exit}: {app.Output}");
        var shot = Screenshot.Load(shotPath);
        // The popup's window fills the middle of the screen at full size, in its own colour.
        Assert.True(Screenshot.Near(shot.At(new Vector2(Width / 2f, Height / 2f - 100)), new Color32(245, 245, 250), 12), $"popup centre {shot.At(new Vector2(Width / 2f, Height / 2f - 100))}");
        Assert.True(Screenshot.Near(shot.At(new Vector2(Width / 2f - 180, Height / 2f)), new Color32(245, 245, 250), 12), "popup at full width");
        // Around it the panel shows through the shade, darkened; the toggle under the shade kept its mark.
        var shaded = shot.At(new Vector2(30, 300));
        Assert.True(shaded.B < 60 && shaded.B > 10, $"shaded panel {shaded}");
        var mark = shot.At(toggle);
        Assert.True(mark.B > mark.R + 40, $"toggle mark still shown: {mark}");
    }
}
