using System.Collections;
using System.Numerics;
using Flipway.Audio;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Ball;
using Flipway.Level;
using Flipway.Meta;
using Flipway.UI;
using HyperCasual;
using HyperCasual.Analytics;
using HyperCasual.OrvikSupport;

namespace Flipway.GameFlow;

/// <summary>
/// The game's flow around play. At creation it sets up the data singletons in a fixed order and opens the
/// main screen; afterwards the screens hand it every decision: it starts fixed-level and endless runs (a new
/// run controller each time), retries, moves on to the next level, goes home, and handles the three ends of
/// play (death with its revive offer, revive, completion), each death or completion passing through an
/// interstitial before the game-over popup. It keeps the ball lives in step with play.
/// </summary>
public sealed partial class GameManager : GameManagerBase<GameManager>
{
    const float LivesCheckPeriod = 0.25f; // seconds between the repeating lives checks
    const int TargetFrameRate = 60;

    [NonSerialized] public GameController? gameController;
    [NonSerialized] public LevelSequence? levelSequence;
    /// <summary>The current run was started by a retry.</summary>
    [NonSerialized] public bool isReplay;
    /// <summary>An interstitial was asked for and its answer has not come.</summary>
    [NonSerialized] public bool interPending;
    /// <summary>"postLevel" or "fail" while <see cref="interPending"/>, else empty.</summary>
    [NonSerialized] public string interName = "";

    public static GameController? GameCtrl => Instance?.gameController;
    /// <summary>The current run's controller under its earlier name, which tests and tools still read.</summary>
    public GameController? controller => gameController;
    public bool didChangeToContinuousMode => gameController != null && gameController.didChangeToContinuousMode;
    public GameController.PlayMode PlayMode => gameController != null ? gameController.playMode : GameController.PlayMode.FixedLevel;

    static PlayerData Data => GameDataBase.PlayerData;

    protected override void OnAwake()
    {
        CanvasController.WriteToLogger("GameManager Init");
        // A frame rate asked for on the command line wins; otherwise the game aims for 60.
        if (Application.TargetFrameRate <= 0) Application.TargetFrameRate = TargetFrameRate;
        // The screens take their own presses: one on a button, or any during a screen's animation, is not play.
        PlayerInput.OverInterface = CanvasController.IsPointerOverInterface;
        OnGameReady();
        OrvikWrapper.PauseGameMusicEvent.Add(OrvikWrapper_OnPauseMusicEvent);
        StartRoutine(RepeatLivesCheck());
        if (Application.IsDevelopmentBuild) SceneObject.AddComponent<DevShortcuts>();
    }

    protected override void OnDestroy() => OrvikWrapper.PauseGameMusicEvent.Remove(OrvikWrapper_OnPauseMusicEvent);

    void OnGameReady()
    {
        Localization.Instance?.Init();
        CanvasController.WriteToLogger("Localizer Init");
        GameSettings.Instance.Init();
        CanvasController.WriteToLogger("GameSettings Init");
        ObjectPool.Instance?.Init();
        CanvasController.WriteToLogger("ObjectPool Init");
        SoundManager.Instance?.Init();
        CanvasController.WriteToLogger("SoundManager Init");
        MaterialAssets.Instance?.Init();
        CanvasController.WriteToLogger("MaterialAssets Init");
        LevelAssets.Instance?.Init();
        CanvasController.WriteToLogger("LevelAssets Init");
        MeshAssets.Instance?.Init();
        CanvasController.WriteToLogger("MeshAssets Init");
        // Loaded before the first screen: the player data counts affordable balls and trails (the menu's badge,
        // the new-ball notices) through the catalogue, which hands itself over when it loads.
        _ = SkinAssets.Instance;
        TextStyles.Instance?.Init();
        CanvasController.WriteToLogger("TStyles Init");
        CanvasController.Open(CanvasController.Panels.Main);
        SoundManager.PlayMusic(MusicNames.Menu);
        CanvasController.WriteToLogger("Open main Init");
        if (Data.ShouldShowSkinAlert()) CanvasController.Open(CanvasController.Popups.NewSkinAlert);
    }

    void OrvikWrapper_OnPauseMusicEvent(bool pause) => SoundManager.TogglePauseMusic(pause);

    protected override void Update() => CheckLivesUpdate();

    IEnumerator RepeatLivesCheck()
    {
        var wait = new WaitForSeconds(LivesCheckPeriod);
        while (true)
        {
            CheckLivesUpdate();
            yield return wait;
        }
    }

    public void CheckLivesUpdate() => Data.ballLives.UpdateLifeChangedCheck();

    // ---- starting a run ----

    public void StartLevel()
    {
        CanvasController.WriteToLogger("Start");
        if (!BallLivesStartGameCheck()) return;
        var catalogue = LevelAssets.Instance;
        if (catalogue?.clearGameControllerTemplate == null || catalogue.clearLevelSequenceTemplate == null)
        {
            Log.Error("The level catalogue has no run controller or sequence template: no run started");
            return;
        }
        Data.didWinGame = true;
        DropLeftoverRun();
        gameController = SceneObject.Instantiate(catalogue.clearGameControllerTemplate, null);
        levelSequence = SceneObject.Instantiate(catalogue.clearLevelSequenceTemplate, gameController.SceneObject);
        levelSequence.Load(Data.selectedLevelIdx);
        gameController.sequence = levelSequence;
        gameController.playMode = GameController.PlayMode.FixedLevel;
        gameController.InitObject();
        CanvasController.Open(CanvasController.Panels.Ingame);
        SoundManager.PlayMusic(MusicNames.Play);
        SendDeltaEvent.MissionStarted();
        gameController.totalSegmentsPassed = 1;
        Data.CoinsDifference = 0;
        Data.LastActiveLevel = (Data.selectedLevelIdx + 1).ToString();
    }

    /// <summary>Selects fixed level levelIdx and starts it (the command line and tests start runs this way).</summary>
    public void StartLevel(int levelIdx)
    {
        Data.selectedLevelIdx = levelIdx;
        StartLevel();
    }

    public void StartEndless()
    {
        if (!BallLivesStartGameCheck()) return;
        var catalogue = LevelAssets.Instance;
        if (catalogue?.clearGameControllerTemplate == null)
        {
            Log.Error("The level catalogue has no run controller template: no run started");
            return;
        }
        Data.didWinGame = true;
        DropLeftoverRun();
        gameController = SceneObject.Instantiate(catalogue.clearGameControllerTemplate, null);
        levelSequence = null;
        gameController.SetupContinuousMode();
        gameController.InitObject();
        CanvasController.Open(CanvasController.Panels.Ingame);
        SoundManager.PlayMusic(MusicNames.Play);
        SendDeltaEvent.MissionStarted();
        gameController.totalSegmentsPassed = 1;
        Data.CoinsDifference = 0;
        Data.LastActiveLevel = "Endless";
    }

    /// <summary>Goes on from the level-complete screen: the next level opens behind the waiting ball.</summary>
    public void NextLevel()
    {
        BallLivesGameStarted();
        CanvasController.Open(CanvasController.Panels.Ingame);
        if (gameController != null) gameController.OpenTransitionEntrance();
        isReplay = false;
        SendDeltaEvent.MissionStarted();
        if (gameController != null) gameController.totalSegmentsPassed = 1;
        Data.CoinsDifference = 0;
        Data.LastActiveLevel = (Data.selectedLevelIdx + 1).ToString();
    }

    // ---- restart and home ----

    public void RetryLevel()
    {
        isReplay = true;
        var mode = PlayMode;
        CleanupGameScene();
        if (mode == GameController.PlayMode.Continuous) StartEndless();
        else StartLevel();
    }

    public void CleanupGameScene()
    {
        ObjectPool.CleanupScene();
        // At once: the next run's controller must not meet this one as a second instance.
        if (gameController != null) SceneObject.DestroyImmediate(gameController.SceneObject);
        gameController = null;
        levelSequence = null;
    }

    // A start from a screen that did not end the run first (a level picked while one is laid out): the old run
    // goes, or the new controller would meet it as a second instance.
    void DropLeftoverRun()
    {
        if (gameController != null) CleanupGameScene();
    }

    public void GoHome()
    {
        Data.ballLives.TogglePauseTimer(false);
        CameraBG.Instance?.SetBGTheme(1);
        CleanupGameScene();
        CanvasController.Open(CanvasController.Panels.Main);
        SoundManager.PlayMusic(MusicNames.Menu);
    }

    // ---- the ends of play ----

    public void PlayerDied()
    {
        BallLivesRemoveLife();
        Data.didWinGame = false;
        SoundManager.PlaySound(SoundNames.Death, Vector3.Zero, 1, 0);
        SendDeltaEvent.MissionFailed();
        SendDeltaEvent.GemsTransaction();
        CanvasController.ClosePanel(CanvasController.Panels.Ingame, OfferReviveOrEnd);
    }

    // After the in-game panel closed: the run may have been replaced in between, so it is read again here.
    void OfferReviveOrEnd()
    {
        var run = gameController;
        var sdk = OrvikWrapper.Instance;
        bool canRevive = run != null && !run.hasRevived && run.hasReachedReviveSegment
            && sdk != null && sdk.IsRVReady() && sdk.HasInternetConnection();
        if (canRevive) CanvasController.Open(CanvasController.Popups.Revive);
        else OpenGameOver(false);
    }

    public void PlayerRevived()
    {
        if (gameController == null)
        {
            Log.Error("Gamecontroller does not exist??");
            return;
        }
        gameController.RevivePlayer();
        SendDeltaEvent.MissionStarted();
        Data.CoinsDifference = 0;
    }

    public void LevelCompleted()
    {
        if (PlayMode == GameController.PlayMode.Continuous && !didChangeToContinuousMode)
        {
            CanvasController.GetPanel<UI_Ingame>()?.ShowCheckpointBanner();
            return;
        }
        Data.didWinGame = true;
        CanvasController.ClosePanel(CanvasController.Panels.Ingame, () => OpenGameOver(true));
    }
}
