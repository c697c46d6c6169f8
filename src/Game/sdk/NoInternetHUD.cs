using Flipway.Core;
using Flipway.Engine;

namespace HyperCasual.OrvikSupport;

/// <summary>
/// The small no-internet notice over the game's screens. It goes when the player presses back or taps it,
/// and by itself when the network comes back.
/// </summary>
public sealed class NoInternetHUD : Component
{
    public const string ResourcePath = "Hud/NoInternetHUD";
    public const string ObjectName = "noInternetHud";
    /// <summary>The container of the game's screens, under the canvas, that the notice is put in.</summary>
    const string ScreensPath = "Screens";

    static NoInternetHUD? shown;

    public static bool IsShowing => IsAlive(shown);

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => shown = null;

    public static void Show()
    {
        if (IsShowing) return;
        var template = Resources.Load<SceneObject>(ResourcePath);
        if (template == null)
        {
            Log.Error("No internet notice template missing at: " + ResourcePath);
            return;
        }
        var copy = SceneObject.Instantiate(template, ScreensParent());
        copy.Name = ObjectName;
        shown = copy.GetComponent<NoInternetHUD>();
        Log.Info("No internet connection: notice shown");
    }

    // Over the game's screens when there is a canvas, else on a canvas of its own.
    static SceneObject ScreensParent()
    {
        var canvas = Runtime.Current?.Scene.FindComponent<IScreenCanvas>() as Component;
        var screens = canvas?.SceneObject.Find(ScreensPath) ?? canvas?.SceneObject;
        if (screens != null) return screens;
        var own = new SceneObject("NoInternetCanvas");
        own.AddComponent<Canvas>().matchWidthOrHeight = 0.5f;
        return own;
    }

    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick += Hide;
        if (OrvikWrapper.IsLoaded) OrvikWrapper.Instance!.networkCheck.Connected.Add(Hide);
    }

    protected override void Update()
    {
        if (Input.BackDown) Hide();
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        Log.Info("No internet connection: notice hidden");
        // A notice on a canvas of its own takes the canvas with it.
        Destroy(SceneObject.Parent is { Name: "NoInternetCanvas" } own ? own : SceneObject);
    }

    protected override void OnDestroy()
    {
        if (OrvikWrapper.IsLoaded) OrvikWrapper.Instance!.networkCheck.Connected.Remove(Hide);
        if (ReferenceEquals(shown, this)) shown = null;
    }
}
