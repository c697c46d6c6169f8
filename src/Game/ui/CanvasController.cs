using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Kestrin;

namespace Flipway.UI;

/// <summary>
/// The game's canvas: its panels, popups and overlays (the enumerations below name them), the new-skin,
/// orientation and endless-unlocked notices, the trace log that start-up and flow lines go through, and the safe-area
/// layout of the screens. Created on first use when the scene has none: it then builds its screens from the
/// template <see cref="ScreensTemplate"/>, whose containers "Panels", "Popups" and "Overlays" hold the elements.
/// </summary>
public sealed partial class CanvasController : CanvasControllerBase<CanvasController, CanvasController.Panels, CanvasController.Popups, CanvasController.Overlays>, IScreenCanvas
{
    public enum Panels { Main = 0, LevelSelect = 1, Ingame = 2, Skins = 3, Shop = 4 }

    public enum Popups { Settings = 0, Revive = 1, GameOver = 2, Pause = 3, RateUs = 4, ReviveCounter = 5, NewSkinAlert = 6, Quit = 7 }

    public enum Overlays { OutOfLives = 0, ConnectionNote = 1, ConnectionError = 2 }

    public const string ScreensTemplate = "UI/Screens";

    /// <summary>Lines the trace log keeps.</summary>
    public const int MaxLogLines = TraceLog.MaxLines;

    /// <summary>The strip that announces a newly affordable ball or trail.</summary>
    public UI_NewSkinAvailable? newSkinAvailableAlert;
    public UI_OrientationNotification? orientationNotification;
    public UI_EndlessUnlockedNotification? endlessUnlockedNotification;
    public SceneObject? TutorialFinger;
    /// <summary>Shows the trace log on screen while its object is active (F9 in a development build).</summary>
    public Label? logField;

    [NonSerialized] int shownLogVersion = -1;
    [NonSerialized] bool relistButtons;

    /// <summary>The safe area in screen pixels, as last laid out.</summary>
    public static Rect safeAreaRect;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        safeAreaRect = default;
        ForgetCounts();
    }

    /// <summary>The screen size, pixels, last laid out.</summary>
    [NonSerialized] public Vector2 resolution;

    /// <summary>The most recent <see cref="MaxLogLines"/> lines written with <see cref="WriteToLogger"/>.</summary>
    public static string StaticLog => TraceLog.Text;

    public static void WriteToLogger(string message) => TraceLog.Write(message);

    int IScreenCanvas.AnimationCount => AnimationCount;
    SceneObject? IScreenCanvas.IngamePanel => FindPanel(Panels.Ingame);
    SceneObject? IScreenCanvas.GameOverPanel => FindPopup(Popups.GameOver);

    protected override void PrepareLayers()
    {
        canvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        var screens = SceneObject.Find("Screens");
        if (screens == null)
        {
            var template = Resources.Load<SceneObject>(ScreensTemplate);
            if (template != null)
            {
                screens = SceneObject.Instantiate(template, SceneObject);
                screens.Name = "Screens";
            }
        }
        if (screens == null) return;
        narrowViewScaler ??= screens.GetComponent<RectNode>();
        if (panels.Length == 0) panels = ChildrenOf(screens.Find("Panels"));
        if (popups.Length == 0) popups = ChildrenOf(screens.Find("Popups"));
        if (overlays.Length == 0) overlays = ChildrenOf(screens.Find("Overlays"));
        alert ??= screens.GetComponentInChildren<UI_GenericAlert>(includeInactive: true);
        newSkinAvailableAlert ??= screens.GetComponentInChildren<UI_NewSkinAvailable>(includeInactive: true);
        orientationNotification ??= screens.GetComponentInChildren<UI_OrientationNotification>(includeInactive: true);
        endlessUnlockedNotification ??= screens.GetComponentInChildren<UI_EndlessUnlockedNotification>(includeInactive: true);
        interactionBlocker ??= screens.Find("InteractionBlocker");
        loading ??= screens.Find("Loading");
        logField ??= screens.Find("Log")?.GetComponent<Label>();
    }

    void WriteShownButtons()
    {
        foreach (var layer in new[] { panels, popups, overlays })
            foreach (var element in layer)
                if (element.ActiveInHierarchy) ScreenLog.WriteButtons(element);
    }

    static SceneObject[] ChildrenOf(SceneObject? container)
    {
        if (container == null) return Array.Empty<SceneObject>();
        var list = new SceneObject[container.Children.Count];
        for (int i = 0; i < list.Length; i++) list[i] = container.Children[i];
        return list;
    }

    /// <summary>A press on a screen's button, or any press while a screen animates, is not play.</summary>
    public static bool IsPointerOverInterface() => AnimationCount > 0 || Canvas.IsPointerOverUI();

    protected override void Start()
    {
        MakeCanvasFitIPhoneX();
        // The publisher layer's screens on this canvas: the game's own rate-us prompt and the offline screens.
        RateUsService.OpenRateUsPopup.Add(OpenRateUsPopup);
        _ = OfflineScreensManager.Instance;
    }

    protected override void OnDestroy()
    {
        RateUsService.OpenRateUsPopup.Remove(OpenRateUsPopup);
        base.OnDestroy();
    }

    static void OpenRateUsPopup() => Open(Popups.RateUs);

    protected override void Update()
    {
        if (Screen.Width != (int)resolution.X || Screen.Height != (int)resolution.Y)
        {
            MakeCanvasFitIPhoneX();
            // Said a frame later, once the elements with a place for each orientation have moved there.
            relistButtons = Application.IsDevelopmentBuild;
        }
        else if (relistButtons)
        {
            relistButtons = false;
            WriteShownButtons();
        }
        if (Application.IsDevelopmentBuild && Input.GetKeyDown(Key.F9) && logField != null)
            logField.SceneObject.SetActive(!logField.SceneObject.ActiveSelf);
        if (logField != null && logField.SceneObject.ActiveInHierarchy && TraceLog.Version != shownLogVersion)
        {
            shownLogVersion = TraceLog.Version;
            logField.Text = TraceLog.Text;
        }
    }
}
