using Flipway.Cameras;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.GameFlow;

/// <summary>The scenes the game runs in: a run of one fixed level or of endless mode, and the overview of a whole level.</summary>
public static class GameScene
{
    public const string Play = "Game";
    public const string Overview = "LevelOverview";

    const float ViewHalfHeight = 9f; // world units shown above and below the ball

    /// <summary>The camera with the level background, and the game manager starting fixed level levelIdx.</summary>
    public static GameController? BuildRun(int levelIdx)
    {
        var manager = BuildCameraAndManager();
        if (manager == null) return null;
        int count = LevelAssets.LevelCount;
        if (count > 0 && (levelIdx < 0 || levelIdx >= count))
        {
            Log.Error($"No level {levelIdx}: there are {count} levels; playing level 0");
            levelIdx = 0;
        }
        manager.StartLevel(levelIdx);
        return manager.controller;
    }

    /// <summary>The camera with the level background, and the game manager starting an endless run.</summary>
    public static GameController? BuildEndlessRun()
    {
        var manager = BuildCameraAndManager();
        if (manager == null) return null;
        manager.StartEndless();
        return manager.controller;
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
