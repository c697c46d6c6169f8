using System.Collections;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>
/// The startup scene's one job: bring up the SDK wrapper, report the app ready and hand over to the game
/// scene "Preloader". The ready-driven loading chain below runs only if the wrapper's ready event reaches it
/// while the startup scene still exists, which a normal launch does not do.
/// </summary>
public sealed class OrvikStartup : Component
{
    public const string GameSceneName = "Preloader";
    public const string ftueKey = "FTUE";
    const float SplashSeconds = 0.1f;

    public SceneObject? loadingScreen;
    /// <summary>The bar and caption that show how far start-up has come.</summary>
    [NonSerialized] public StartupProgress? progress;
    [NonSerialized] bool _configurationLoaded;
    Routine? holdForSessionStart;

    /// <summary>Whether the app has been reported ready in this process.</summary>
    public static bool AppIsReady { get; private set; }

    internal static void ResetForNewProcess() => AppIsReady = false;

    public static bool HasPlayedBefore() => GameDataBase.PlayerData.FTUE == 0;

    protected override void Awake()
    {
        loadingScreen?.SetActive(false);
        progress?.Step("Starting the publisher services");
        _ = OrvikWrapper.Instance;
        _configurationLoaded = false;
        DebugLines.Write("[debug]::Loading:Awake", "Loading:Awake");
        OrvikWrapper.OrvikReadyEvent.Add(OnOrvikReady);
        OrvikWrapper.OnConfigurationLoaded.Remove(OnConfigurationLoaded);
        OrvikWrapper.OnConfigurationLoaded.Add(OnConfigurationLoaded);
        progress?.Step("Reading the player's progress");
        HasPlayedBefore();
        progress?.Step("Loading the game");
        Runtime.Current?.LoadScene(GameSceneName);
    }

    protected override void Start()
    {
        DebugLines.Write("Loading:Starting", "Loading:Starting");
        OrvikWrapper.Instance?.InitializeOrvikCore();
        if (!AppIsReady)
        {
            AppIsReady = true;
            OrvikWrapper.AppIsReady = true;
            OrvikWrapper.Instance?.ReportAppIsReady();
        }
        progress?.Step("Ready");
    }

    // The configuration handler outlives this scene on purpose: the first result often comes after the switch.
    static void OnConfigurationLoaded(bool configurationLoaded)
    {
        OrvikWrapper.OnConfigurationLoaded.Remove(OnConfigurationLoaded);
        if (!configurationLoaded) ABTestController.instance?.ABTestInitialize();
        foreach (var startup in LiveStartups()) startup._configurationLoaded = true;
    }

    static List<OrvikStartup> LiveStartups()
    {
        var found = new List<OrvikStartup>();
        Runtime.Current?.Scene.FindComponents(found);
        return found;
    }

    protected override void OnDestroy() => OrvikWrapper.OrvikReadyEvent.Remove(OnOrvikReady);

    // ---- the ready-driven loading chain ----

    void OnOrvikReady()
    {
        OrvikWrapper.OrvikReadyEvent.Remove(OnOrvikReady);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        DebugLines.Write("[debug]::Loading: OnOrvikReady", "Loading: OnOrvikReady");
        StartRoutine(WaitForSplashEnd());
    }

    IEnumerator WaitForSplashEnd()
    {
        yield return new WaitForSeconds(SplashSeconds);
        loadingScreen?.SetActive(true);
        holdForSessionStart = StartRoutine(HoldForSessionStart());
    }

    IEnumerator HoldForSessionStart()
    {
        // No session-start hold on the desktop: the hold is only for a device's first launch.
        float hold = 0;
        while (hold > 0.00001f)
        {
            yield return null;
            hold -= Time.DeltaTime;
        }
        StartRoutine(PerformReady());
        yield return null;
    }

    IEnumerator PerformReady()
    {
        StopRoutine(holdForSessionStart);
        yield return new WaitUntil(static () => AbTestService.testData is { } data && data.State != ABTestState.Pending);
        yield return new WaitUntil(() => _configurationLoaded);
        if (!HasPlayedBefore()) GameDataBase.PlayerData.FTUE = 0;
        if (HCPlayerPrefs.GetInt(ftueKey, 0) == 0) HCPlayerPrefs.SetInt(ftueKey, 1);
        DebugLines.Write("[debug]::LoadGameScene:: AB test ready", null);
        TraceLog.Write("BeforeLoadScene");
        Runtime.Current?.LoadScene(GameSceneName);
        TraceLog.Write("AfterLoadScene");
    }
}
