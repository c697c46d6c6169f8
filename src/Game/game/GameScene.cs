using Flipway.Cameras;
using Flipway.Engine;
using Flipway.Level;
using Flipway.UI;

namespace Flipway.GameFlow;

/// <summary>The scenes the game runs in: the game from its main screen (or a run started at once), and the overview of a whole level.</summary>
public static class GameScene
{
    public const string Play = "Game";
    public const string Overview = "LevelOverview";

    const float ViewHalfHeight = 9f; // world units shown above and below the ball

    /// <summary>
    /// The camera with the level background, the canvas and the game manager, which opens the main screen.
    /// A level index of 0 or more starts that fixed level at once; endless starts an endless run.
    /// </summary>
    public static GameManager? BuildGame(int levelIdx = -1, bool endless = false)
    {
        var manager = BuildCameraAndManager();
        if (manager == null) return null;
        if (endless) manager.StartEndless();
        else if (levelIdx >= 0) manager.StartLevel(CheckedLevel(levelIdx));
        return manager;
    }

    /// <summary>The game with fixed level levelIdx started, its run controller returned.</summary>
    public static GameController? BuildRun(int levelIdx) => BuildGame(Math.Max(0, levelIdx))?.gameController;

    /// <summary>The game with an endless run started, its run controller returned.</summary>
    public static GameController? BuildEndlessRun() => BuildGame(endless: true)?.gameController;

    static int CheckedLevel(int levelIdx)
    {
        int count = LevelAssets.LevelCount;
        if (count > 0 && levelIdx >= count)
        {
            Log.Error($"No level {levelIdx}: there are {count} levels; playing level 0");
            return 0;
        }
        return levelIdx;
    }

    /// <summary>
    /// Opens one screen by its name (a panel, popup or overlay, without regard to case), as the command line
    /// asks for screenshots and tests. False when no screen has that name.
    /// </summary>
    public static bool OpenScreen(string name)
    {
        if (Enum.TryParse<CanvasController.Panels>(name, true, out var panel)) CanvasController.Open(panel);
        else if (Enum.TryParse<CanvasController.Popups>(name, true, out var popup)) CanvasController.Open(popup);
        else if (Enum.TryParse<CanvasController.Overlays>(name, true, out var overlay)) CanvasController.Open(overlay);
        else return false;
        return true;
    }

    static GameManager? BuildCameraAndManager()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().OrthographicSize = ViewHalfHeight;
        // The follow camera moves this body; with no collider it touches nothing.
        var body = cameraObject.AddComponent<RigidBody>();
        body.bodyType = BodyType.Kinematic;
        body.sleepMode = SleepMode.NeverSleep;
        cameraObject.AddComponent<CameraBG>();
        cameraObject.AddComponent<ScreenFeel>();
        // The follow camera zooms once per physics step; these show the half-height blended between steps.
        cameraObject.AddComponent<InterpolationController>();
        cameraObject.AddComponent<CamInterpolationValue>();
        cameraObject.AddComponent<CamInterpolationUpdater>();
        return GameManager.Instance;
    }

    /// <summary>Level levelIdx laid out end to end and held still, fitted into the view with its points marked.</summary>
    public static void BuildOverview(int levelIdx) => ShowOverview(BuildRun(levelIdx));

    /// <summary>Level levelIdx of an endless run (0: its first level) made up, laid out and shown whole, as <see cref="BuildOverview"/>.</summary>
    public static void BuildEndlessOverview(int levelIdx)
    {
        var run = BuildEndlessRun();
        // Each level end as the closing transition's trigger runs it, without the ball having to get there.
        for (int i = 0; run != null && i < levelIdx; i++)
        {
            run.ReachedEndTransition();
            run.OpenTransitionEntrance();
        }
        ShowOverview(run);
    }

    static void ShowOverview(GameController? run)
    {
        // The whole level, without the screens over it.
        CanvasController.Instance?.CloseAllPanels();
        Time.TimeScale = 0;
        var camera = Camera.Main;
        if (run == null || camera == null) return;
        if (run.ballCamFollow != null) run.ballCamFollow.Enabled = false;
        // The view is fitted once and held: the play camera's smoothing would put back its own half-height.
        var smoothing = camera.GetComponent<CamInterpolationValue>();
        if (smoothing != null) smoothing.Enabled = false;
        LevelOverview.Show(run, camera);
    }
}
