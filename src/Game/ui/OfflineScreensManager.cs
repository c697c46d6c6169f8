using Flipway.Engine;
using Flipway.Sdk;
using HyperCasual;
using HyperCasual.OrvikSupport;

namespace Flipway.UI;

/// <summary>
/// The offline screens of the force-online test: a gentle note the first time the game finds itself offline,
/// a blocking error after that, both gone once the player confirms while online or the network comes back.
/// They appear only while the test's variant is on, or with the developer switch, which shows the note but never
/// blocks play.
/// </summary>
public sealed class OfflineScreensManager : SingletonCreate<OfflineScreensManager>
{
    /// <summary>Developer switch: run the checks as if the variant were on (the --offline option sets it).</summary>
    public bool enableOfflineScreenDebug;
    public static bool DebugSwitchForNextManager;

    [NonSerialized] public bool connectionNoteOff;
    [NonSerialized] public bool abTestActive;
    public bool popUpActive { get; private set; }

    [NonSerialized] NetworkCheck? networkCheck;
    [NonSerialized] bool enabledOnce;

    internal static void ResetForNewProcess() => DebugSwitchForNextManager = false;

    static bool Connected => OrvikWrapper.Instance?.Sdk.IsConnectedToInternet() ?? false;
    bool Active => abTestActive || enableOfflineScreenDebug;

    protected override void OnAwake()
    {
        enableOfflineScreenDebug |= DebugSwitchForNextManager;
        DeactivateScreens();
        abTestActive = ForceOnline.Exists && ForceOnline.Instance!.IsForceOnlineActive;
        networkCheck = OrvikWrapper.Instance?.networkCheck;
        networkCheck?.Connected.Add(OnConnected);
        networkCheck?.Disconnected.Add(OnDisconnected);
        if (Active) ShowConnectionErrorScreen();
    }

    // Creation has just checked: checking again on the enable that follows it would turn the note into the error.
    protected override void OnEnable()
    {
        if (!enabledOnce) { enabledOnce = true; return; }
        if (Active) ShowConnectionErrorScreen();
    }

    protected override void OnDisable() => DeactivateScreens();

    protected override void OnDestroy()
    {
        networkCheck?.Connected.Remove(OnConnected);
        networkCheck?.Disconnected.Remove(OnDisconnected);
    }

    // The variant can be decided after start-up (the A/B answer comes later): follow it.
    protected override void Update()
    {
        bool variant = ForceOnline.Exists && ForceOnline.Instance!.IsForceOnlineActive;
        if (variant == abTestActive) return;
        abTestActive = variant;
        if (Active) ShowConnectionErrorScreen();
        else DeactivateScreens();
    }

    void OnConnected()
    {
        if (popUpActive) DeactivateScreens();
    }

    void OnDisconnected()
    {
        if (Active) ShowConnectionErrorScreen();
    }

    public void ShowConnectionErrorScreen()
    {
        if (!Connected) ShowPopUp();
    }

    public void ShowPopUp()
    {
        if (connectionNoteOff || CanvasController.IsOpen(CanvasController.Overlays.ConnectionNote))
        {
            if (CanvasController.IsOpen(CanvasController.Overlays.ConnectionError)) return;
            DeactivateScreens();
            ShowConnectionError();
            return;
        }
        DeactivateScreens();
        ShowConnectionNote();
    }

    public void ShowConnectionNote()
    {
        CanvasController.Open(CanvasController.Overlays.ConnectionNote);
        connectionNoteOff = true;
        popUpActive = true;
        Log.Info("Offline note shown");
    }

    public void ShowConnectionError()
    {
        CanvasController.Open(CanvasController.Overlays.ConnectionError);
        popUpActive = true;
        Log.Info("Offline error shown");
    }

    public void DeactivateScreens()
    {
        bool wasShown = popUpActive;
        CloseIfOpen(CanvasController.Overlays.ConnectionNote);
        CloseIfOpen(CanvasController.Overlays.ConnectionError);
        popUpActive = false;
        if (wasShown) Log.Info("Offline screens hidden");
    }

    static void CloseIfOpen(CanvasController.Overlays overlay)
    {
        var screen = CanvasController.FindOverlay(overlay);
        if (screen != null && screen.ActiveSelf) screen.SetActive(false);
    }

    /// <summary>
    /// Confirm: online, the screens go; offline, the variant turns the note into the blocking error, while the
    /// developer switch alone (the --offline option, for trying the offline paths) lets the player go on.
    /// </summary>
    public void ConfirmationButtonClicked()
    {
        if (Connected || !abTestActive) DeactivateScreens();
        else ShowPopUp();
    }

    public bool HandleBackButton()
    {
        ConfirmationButtonClicked();
        return true;
    }

    /// <summary>The settings button: a phone would open its Wi-Fi settings; the desktop says what to do.</summary>
    public void SettingsBtnClicked() => Log.Info("Offline screens: would open the network settings; connect this computer to the internet");
}
