using Flipway.Audio;
using Flipway.Ball;
using Flipway.Cameras;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using Flipway.Meta;
using Flipway.Sdk;
using Flipway.Tutorial;
using Flipway.UI;
using HyperCasual;
using HyperCasual.Analytics;
using HyperCasual.OrvikSupport;
using Kestrin.Currency;

namespace Flipway.GameFlow;

/// <summary>
/// The one owner of the game's process-wide state: every static the game keeps that changes while it plays
/// (singletons' instances, loaded catalogues, caches, flags, counters, static events' listeners) goes back
/// here to its value at launch, as a new process of the game would have it. The game itself never calls it:
/// tests and tools that start the game more than once in one process do, between games. A static added to
/// the game belongs in here, and a test over the built game fails until it is.
/// </summary>
internal static class GameProcessState
{
    /// <summary>
    /// The game's process back to launch. What stands in for the machine (the clocks tests set, the environment
    /// the language is read from) is kept, as a game restarted on the same machine keeps it.
    /// </summary>
    internal static void ResetForNewProcess()
    {
        PublisherProcessState.ResetForNewProcess();
        ResetPersistence();
        GameSettings.SetInstance(null);
        ReleaseCatalogues();
        Localization.ResetForNewProcess();

        // Scene singletons, looked up or made again by the next game.
        GameController.ForgetInstance();
        GameManager.ForgetInstance();
        CameraBG.ForgetInstance();
        CanvasController.ForgetInstance();
        OfflineScreensManager.ForgetInstance();
        ObjectPool.ForgetInstance();
        SoundManager.ForgetInstance();
        CurrencyService.ForgetInstance();
        RVConsumableService.ForgetInstance();
        AppsFlyerInterEvents.ForgetInstance();
        ScreenFeel.ResetForNewProcess();
        StoreABTestConfig.ResetForNewProcess();

        // Runs: the run controller's counters kept across controllers, the run's clock and random streams.
        GameController.ResetForNewProcess();
        RunClock.ResetForNewProcess();
        RunRandom.ResetForNewProcess();
        LevelSequenceGenerator.ResetUseCountsForNewProcess();
        TraceLog.ResetForNewProcess();

        // Play: input, the ball's freeze and the looks and meshes shared by the level's pieces.
        PlayerInput.ResetForNewProcess();
        BallController.ResetForNewProcess();
        FreezeLook.ResetForNewProcess();
        ThemeLook.ResetForNewProcess();
        ShapeParts.ResetForNewProcess();
        PlainShape.ResetForNewProcess();
        PlainPolygon.ResetForNewProcess();
        SkinLook.ResetForNewProcess();
        InterpolationController.ResetForNewProcess();
        TutorialArea.ResetForNewProcess();
        TutorialFinger.ResetForNewProcess();
        FingerArt.ResetForNewProcess();

        // Screens.
        CanvasController.ResetForNewProcess();
        UI_Pause.ResetForNewProcess();
        UI_Revive.ResetForNewProcess();
        UI_GameOver.ResetForNewProcess();
        UI_Settings.ResetForNewProcess();
        SafeArea.ResetForNewProcess();
        LanguageChoice.ResetForNewProcess();
        ShopTexts.ResetForNewProcess();
        RVConsumableService.ResetForNewProcess();
    }

    /// <summary>No store open (it lives in memory until opened), no player data read yet, no catalogue counted.</summary>
    internal static void ResetPersistence()
    {
        Preferences.Close();
        GameDataBase.ResetForNewProcess();
        TypedPreferenceReads.ForgetReports();
        PlayerDataCatalogues.ResetForNewProcess();
    }

    /// <summary>The content catalogues forgotten, so the next use loads them again.</summary>
    internal static void ReleaseCatalogues()
    {
        LevelAssets.SetInstance(null);
        MaterialAssets.SetInstance(null);
        MeshAssets.SetInstance(null);
        SkinAssets.SetInstance(null);
        TextStyles.SetInstance(null);
    }

    /// <summary>
    /// <see cref="ResetForNewProcess"/>, and the stand-ins for the machine back to the real clocks and
    /// environment: what a test leaves behind when it ends.
    /// </summary>
    internal static void ResetAll()
    {
        ResetForNewProcess();
        PlayerData.LivesClock = null;
        SessionClock.Override = null;
        LanguageChoice.Environment = System.Environment.GetEnvironmentVariable;
    }
}
