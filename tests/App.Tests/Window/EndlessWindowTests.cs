using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Endless play in a real window: the game started as a process with --endless on a generated level, and
/// in-process, the checkpoint banner a finished endless level shows over play.
/// </summary>
public class EndlessWindowTests
{
    static readonly Color32 BannerColor = new(255, 182, 39);

    [WindowFact]
    public void A_finished_endless_level_shows_the_checkpoint_banner_in_the_players_language_and_play_goes_on()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        var platform = SharedWindow.Platform;
        using var runtime = SharedWindow.NewRuntime();
        GameController? run = null;
        runtime.RegisterScene(GameScene.Play, _ => run = GameScene.BuildEndlessRun());
        runtime.LoadSceneNow(GameScene.Play);
        Assert.NotNull(run);
        Localization.SetLanguage("es");
        try
        {
            var ingame = CanvasController.GetPanel<UI_Ingame>()!;
            Screenshot Shot(string name)
            {
                string path = Path.Combine(folder, name + ".png");
                platform.RequestScreenshot(path);
                runtime.Tick(1f / 60f);
                return Screenshot.Load(path);
            }
            for (int i = 0; i < 60; i++) runtime.Tick(1f / 60f);
            int before = Shot("before").Find(BannerColor, tolerance: 12).Count;

            int levelIdx = GameDataBase.PlayerData.EndlessLevelIdx;
            // The ball is put down in the level's closing transition, with the run's focus on it, and the level
            // ends as when the ball enters it; it then rolls on into the next level.
            var closing = run!.allSegments[^1];
            var spawn = closing.ballSpawn != null ? closing.ballSpawn.Position : closing.SceneObject.Position;
            var body = run.ballCtrl!.GetComponent<RigidBody>()!;
            body.position = new System.Numerics.Vector2(spawn.X, spawn.Y);
            body.velocity = System.Numerics.Vector2.Zero;
            run.ballCtrl.SceneObject.Position = spawn;
            run.focusSegmentIdx = run.allSegments.Count - 1;
            closing.PlayEnterTransitionParticles();
            Assert.Equal(levelIdx + 1, GameDataBase.PlayerData.EndlessLevelIdx);
            Assert.Equal(1, ingame.checkpointBanners);
            Assert.Equal(Localization.GetString(UI_Ingame.CheckpointTextId), ingame.bannerText!.Text);
            Assert.NotEqual("CHECKPOINT!", ingame.bannerText.Text); // the Spanish words, not the English ones
            for (int i = 0; i < 30; i++) runtime.Tick(1f / 60f); // the banner has grown to its size
            int shown = Shot("checkpoint").Find(BannerColor, tolerance: 12).Count;
            Assert.True(shown > before + 20_000, $"banner pixels {before} before, {shown} with the banner");
            Assert.Equal(GameController.PlayMode.Continuous, run.playMode);
            Assert.True(CanvasController.IsOpen(CanvasController.Panels.Ingame), "play did not go on under the banner");

            for (int i = 0; i < 60 * 3; i++) runtime.Tick(1f / 60f);
            int after = Shot("after").Find(BannerColor, tolerance: 12).Count;
            Assert.True(after < shown / 4, $"the banner stayed: {after} pixels of its colour");
            Assert.False(run.ballCtrl.isDead, "the ball died in the transition");
        }
        finally { Localization.SetLanguage("en"); }
    }

    [WindowFact]
    public void The_endless_option_opens_the_window_on_a_generated_level_with_the_ball_in_view()
    {
        string folder = AppProcess.TempFolder();
        string path = Path.Combine(folder, "endless.png");
        var result = AppProcess.Run(new[] { "--endless", "--seed", "5", "--frames", "240", "--no-antialiasing", "--screenshot", path, "--data-dir", folder });

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("Run seed: 5", result.Output);
        Assert.Contains("Endless level: ", result.Output);
        Assert.Contains("Screenshot saved", result.Output);
        var shot = Screenshot.Load(path);
        // The level's pieces are drawn in the view, and the white ball among them. The background is shaded from
        // top to bottom, so a piece is a pixel far from the background's colour, not merely off it.
        var background = shot[2, 2];
        Assert.True(shot.FractionNot(background, 0, 0, shot.Width, shot.Height, tolerance: 40) > 0.05f, "the window shows hardly anything but background");
        var ball = shot.Find(new Color32(255, 255, 255), tolerance: 30);
        Assert.True(ball.Count > 100, $"no ball drawn ({ball.Count} white pixels)");
    }
}
