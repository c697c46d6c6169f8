using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>
/// The on-screen tap hint: a fingertip over a ring, animated by the bools "Tapping" (quick taps) and "Release"
/// (lifting off), with a line that says what to press on this machine. There is one, made from the template
/// "UI/TutorialFinger" when a lesson first asks for it (or found where a screen placed it); it starts hidden.
/// </summary>
public class TutorialFinger : Component
{
    public const string TemplatePath = "UI/TutorialFinger";

    // What to press, by what the hint shows and what the player has.
    public const string TapText = "Click or press Space", HoldText = "Hold the mouse button or Space", ReleaseText = "Let go";
    public const string PadTapText = "Press A or a trigger", PadHoldText = "Hold A or a trigger";

    public Animator? anim;
    public Label? hint;
    public Image? finger, ring;

    static TutorialFinger? current;

    /// <summary>The live hint, or none when no lesson has asked for it yet.</summary>
    public static TutorialFinger? Current => current ? current : null;

    /// <summary>The hint of the running game: the live one, or a new copy of the template.</summary>
    public static TutorialFinger? Find()
    {
        if (current) return current;
        var template = Resources.Load<SceneObject>(TemplatePath);
        if (template == null)
        {
            Log.Error("No tutorial hint template at " + TemplatePath);
            return null;
        }
        var copy = SceneObject.Instantiate(template);
        var made = copy.GetComponent<TutorialFinger>();
        made?.Show(false);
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

    /// <summary>The line under the finger for the hint shown now.</summary>
    public string Text => GetBool(TutorialController.ReleaseParameter) ? ReleaseText
        : GetBool(TutorialController.TappingParameter) ? (Input.GamepadConnected ? PadTapText : TapText)
        : Input.GamepadConnected ? PadHoldText : HoldText;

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
        if (hint != null && !ReferenceEquals(hint.text, Text)) hint.text = Text;
    }
}
