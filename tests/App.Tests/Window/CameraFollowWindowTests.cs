using System.Numerics;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.App.Tests.Window;

/// <summary>Level 0 played in a real window with the follow camera on the ball.</summary>
public class CameraFollowWindowTests
{
    [WindowFact]
    public void Mid_level_the_camera_keeps_the_drawn_ball_inside_the_hard_zone_of_the_dead_zone()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        var platform = SharedWindow.Platform;
        var shots = new List<(string Path, Vector2 Ball, Rect HardZone)>();
        using (var runtime = SharedWindow.NewRuntime())
        {
            GameController? run = null;
            runtime.RegisterScene(GameScene.Play, _ => run = GameScene.BuildRun(0));
            runtime.LoadSceneNow(GameScene.Play);
            Assert.NotNull(run);
            var follow = run!.ballCamFollow!;
            var ball = run.ballCtrl!.SceneObject;

            for (int frame = 1; frame <= 600; frame++)
            {
                bool shoot = frame % 100 == 0;
                string path = Path.Combine(folder, $"level0-{frame}.png");
                if (shoot) platform.RequestScreenshot(path);
                runtime.Tick(1f / 60f);

                // What the frame drew: the ball and the hard zone, in pixels of the window.
                var camera = Camera.Main!;
                var ballOnScreen = camera.WorldToScreenPoint(ball.Position);
                var hard = HardZoneOnScreen(camera, follow.hardBorder);
                Assert.True(hard.Contains(ballOnScreen), $"frame {frame}: ball at {ballOnScreen}, hard zone {hard}");
                if (shoot) shots.Add((path, ballOnScreen, hard));
            }
        }

        Assert.Equal(6, shots.Count);
        foreach (var (path, ballAt, hard) in shots)
        {
            var shot = Screenshot.Load(path);
            // The white ball is drawn where the camera puts it: its pixels are found around that point.
            var near = new Rect(ballAt.X - 40, ballAt.Y - 40, 80, 80);
            var found = shot.FindInside(new Color32(255, 255, 255), near, tolerance: 40);
            Assert.True(found.Count > 200, $"{path}: no ball near {ballAt}");
            Assert.True(hard.Contains(found.Centre), $"{path}: drawn ball at {found.Centre} is outside {hard}");
        }
    }

    // Margins inward from each edge: x right, y left (of the half-width), z top, w bottom (of the half-height).
    static Rect HardZoneOnScreen(Camera camera, Vector4 hard)
    {
        float w = camera.ScreenWidth, h = camera.ScreenHeight;
        float left = w / 2 * hard.Y, right = w - w / 2 * hard.X, top = h / 2 * hard.Z, bottom = h - h / 2 * hard.W;
        return Rect.FromMinMax(new Vector2(left, top), new Vector2(right, bottom));
    }
}
