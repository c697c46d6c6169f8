/*
 * Draws the demo scene at 540x960, resizes the live window to 960x540 and checks a screenshot of
 * each shape. Shoot stores every picture's path with the screen size it was taken at, and once the
 * runtime is disposed each picture is measured against its own stored size.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>The window backend run inside the test, so the test can resize the live window.</summary>
public class ResizeWindowTests
{
    [WindowFact]
    public void Resizing_from_portrait_to_landscape_keeps_the_scene_centred_and_undistorted()
    {
        string folder = AppProcess.TempFolder();
        var platform = SharedWindow.Platform;
        var shots = new List<(string Path, int Width, int Height)>();
        using (var runtime = SharedWindow.NewRuntime())
        {
            DemoScenes.Register(runtime);
            runtime.LoadSceneNow("Demo");
            runtime.Tick(1f / 60f);
            Shoot("portrait");

            platform.SetWindowSize(960, 540);
            bool resized = false;
            // The new size may take some frames to arrive, so up to 120 are run until Screen
            // reports it.
            for (int i = 0; i < 120 && !resized; i++)
            {
                runtime.Tick(1f / 60f);
                resized = Screen.Width == 960 && Screen.Height == 540;
            }
            Assert.True(resized, $"window is {Screen.Width}x{Screen.Height}");
            Assert.True(Screen.IsLandscape);
            Shoot("landscape");

            void Shoot(string name)
            {
                string path = Path.Combine(folder, name + ".png");
                platform.RequestScreenshot(path);
                runtime.Tick(1f / 60f);
                shots.Add((path, Screen.Width, Screen.Height));
            }
        }

        foreach (var (path, width, height) in shots)
        {
            var shot = Screenshot.Load(path);
            Assert.Equal((width, height), (shot.Width, shot.Height));
            // The camera keeps its half-height of 5 units: the 2x2 square spans a fifth of the height on
            // both axes, centred, whatever the aspect.
            float unit = height / (2 * DemoScenes.CameraHalfHeight);
            var centre = new Vector2(width / 2f, height / 2f);
            // Y is negated because pixel rows grow downwards. In the 960x540 picture a unit is 540
            // / 10 = 54 pixels, so (0.85, 0.85) lands at (525.9, 224.1).
            Vector2 At(float x, float y) => centre + new Vector2(x, -y) * unit;
            var background = DemoScenes.Background.ToColor32();
            foreach (var (x, y) in new[] { (-0.85f, -0.85f), (0.85f, -0.85f), (0.85f, 0.85f), (-0.85f, 0.85f) })
                Assert.False(Screenshot.Near(shot.At(At(x, y)), background, 8), $"{path}: inside corner ({x}, {y}) is background");
            // With the inside points at 0.85, these hold each edge to within 0.15 units of 1,
            // about 8 pixels in landscape and 14 in portrait.
            foreach (var (x, y) in new[] { (-1.15f, 0f), (1.15f, 0f), (0f, 1.15f), (0f, -1.15f) })
                Assert.True(Screenshot.Near(shot.At(At(x, y)), background, 8), $"{path}: just outside the edge at ({x}, {y}) is not background");
            // A flipped or mirrored square would pass the background checks; the red corner tells
            // it apart.
            Assert.True(Screenshot.Near(shot.At(At(-0.85f, -0.85f)), new Color32(255, 0, 0), 60), $"{path}: bottom-left is not red");
        }
    }
}
