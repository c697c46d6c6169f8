/*
 * Checks when GameManagerBase writes the game data file: at once on pause, focus loss and quit,
 * but for a queued save only on a frame when no blocking panel is open and no animation is
 * running. Scene sets up the save folder, the runner, the canvas panels and the manager. Whether
 * the file exists is the signal, so the tests delete it after a write to see the next one
 * separately.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.UI;

namespace Flipway.Game.Tests.core;

public class GameManagerBaseTests
{
    /// <summary>
    /// Adds nothing: the base is generic over its own subclass, so a concrete type is needed to run
    /// it.
    /// </summary>
    sealed class SavingManager : GameManagerBase<SavingManager> { }

    sealed class Scene : IDisposable
    {
        public readonly PersistenceFixture Fixture = new();
        public readonly HeadlessRunner Runner = new();
        public readonly CanvasController Canvas;
        public readonly SceneObject Ingame, GameOver;

        public Scene()
        {
            Canvas = CanvasController.Instance!;
            Ingame = CanvasController.FindPanel(CanvasController.Panels.Ingame)!;
            GameOver = CanvasController.FindPopup(CanvasController.Popups.GameOver)!;
            // Read only for its effect: the manager has to exist before the step below.
            _ = SavingManager.Instance;
            Runner.Step(); // the manager's first frame finds the panels
        }

        public bool FileWritten => File.Exists(Fixture.File(GameData.FileName));
        public void DeleteFile() => File.Delete(Fixture.File(GameData.FileName));

        public void Dispose()
        {
            // Undone in reverse order of creation, so the save folder is still there while the
            // runner shuts down.
            Runner.Dispose();
            Fixture.Dispose();
        }
    }

    [Fact]
    public void Pause_focus_loss_and_quit_write_the_game_data_file_and_coming_back_does_not()
    {
        using var scene = new Scene();
        Assert.False(scene.FileWritten);

        scene.Runner.Runtime.SetPaused(true);
        Assert.True(scene.FileWritten);
        // A file left from the pause would make the check after resuming fail.
        scene.DeleteFile();
        scene.Runner.Runtime.SetPaused(false);
        Assert.False(scene.FileWritten);

        scene.Runner.Runtime.SetFocus(false);
        Assert.True(scene.FileWritten);
        scene.DeleteFile();
        scene.Runner.Runtime.SetFocus(true);
        Assert.False(scene.FileWritten);

        scene.Runner.Runtime.Quit();
        Assert.True(scene.FileWritten);
        // The stored text is encrypted, so it is decrypted first; with no data set it is an empty
        // JSON object.
        Assert.Equal("{}", FileManager.DecryptString(File.ReadAllText(scene.Fixture.File(GameData.FileName))));
    }

    [Fact]
    public void A_queued_save_waits_for_the_panels_to_close_and_animations_to_end()
    {
        using var scene = new Scene();
        // From here the save is held back by one cause at a time: the ingame panel, then the game
        // over popup, then a running animation.
        GameData.saveQueued = true;

        scene.Ingame.SetActive(true);
        scene.Runner.Step();
        Assert.False(scene.FileWritten);

        scene.Ingame.SetActive(false);
        scene.GameOver.SetActive(true);
        scene.Runner.Step();
        Assert.False(scene.FileWritten);

        scene.GameOver.SetActive(false);
        CanvasController.AnimationCount = 1;
        scene.Runner.Step();
        Assert.False(scene.FileWritten);
        // The request stays set while it is held back, which is what lets a later frame carry it
        // out.
        Assert.True(GameData.saveQueued);

        CanvasController.AnimationCount = 0;
        scene.Runner.Step();
        Assert.True(scene.FileWritten);
        Assert.False(GameData.saveQueued);

        scene.DeleteFile();
        scene.Runner.Step(); // nothing queued any more
        Assert.False(scene.FileWritten);
    }
}
