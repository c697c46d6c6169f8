using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Tutorial;

/// <summary>
/// The on-screen tap hint: a fingertip over a ring, animated by the bools "Tapping" (quick taps) and "Release"
/// (lifting off), with the word for what to do and a line naming what to press on this machine (the mouse
/// button or Space, or the gamepad's button when one is connected), both from the text table. There is one, made from the template
/// "UI/TutorialFinger" when a lesson first asks for it (or found where a screen placed it); it starts hidden.
/// </summary>
public class TutorialFinger : Component
{
    public const string TemplatePath = "UI/TutorialFinger";

    // Text identifiers: what to do, by what the hint shows, and what to press, by what the player has.
    public const string TapId = "Tutorial_Tap", HoldId = "Tutorial_Hold", ReleaseId = "Tutorial_Release";
    public const string KeysId = "Tutorial_Keys", PadKeysId = "Tutorial_PadKeys";

    public Animator? anim;
    public Label? hint, keys;
    public Image? finger, ring;

    static TutorialFinger? current;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => current = null;

    /// <summary>The live hint, or none when no lesson has asked for it yet.</summary>
    public static TutorialFinger? Current => current ? current : null;

    /// <summary>
    /// The hint of the running game: the canvas's, the live one, or a new copy of the template, which the
    /// canvas then keeps as its tutorial finger.
    /// </summary>
    public static TutorialFinger? Find()
    {
        var canvas = Runtime.Current?.Scene.FindComponent<CanvasController>(); // looked up, never made for the hint
        if (canvas?.TutorialFinger?.GetComponent<TutorialFinger>() is { } placed && placed) return placed;
        if (current)
        {
            if (canvas != null) canvas.TutorialFinger = current!.SceneObject;
            return current;
        }
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null)
        {
            Log.Error("No tutorial hint template at " + TemplatePath);
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        var made = copy.GetComponent<TutorialFinger>();
        made?.Show(false);
        if (canvas != null && made != null) canvas.TutorialFinger = copy;
        return made;
    }

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(bool show)
    {
        if (show != SceneObject.ActiveSelf) SceneObject.SetActive(show);
        if (show) RefreshText();
    }

    public void SetBool(string name, bool value)
    {
        anim?.SetBool(name, value);
        RefreshText();
    }

    public bool GetBool(string name) => anim != null && anim.GetBool(name);

    /// <summary>The word for what to do now.</summary>
    public string Text => Localization.GetString(GetBool(TutorialController.ReleaseParameter) ? ReleaseId
        : GetBool(TutorialController.TappingParameter) ? TapId : HoldId);

    /// <summary>What to press on this machine.</summary>
    public string KeysText => Localization.GetString(Input.GamepadConnected ? PadKeysId : KeysId);

    protected override void Awake()
    {
        current = this;
        if (finger != null) finger.sprite ??= FingerArt.Fingertip();
        if (ring != null) ring.sprite ??= FingerArt.Ring();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    // A gamepad may be plugged in while the hint shows.
    protected override void Update() => RefreshText();

    void RefreshText()
    {
        if (hint != null) hint.text = Text;
        if (keys != null) keys.text = KeysText;
    }
}
