using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;
using HyperCasual.OrvikSupport;

namespace Flipway.UI;

/// <summary>
/// The settings popup: sound, input-button and vibration switches, the privacy buttons and a developer
/// button that unlocks every level. The switch operations are shared with the pause popup.
/// </summary>
public sealed class UI_Settings : UI_Popup
{
    public Animator? soundToggleAnim, vibrateToggleAnim, inputButtonToggleAnim;
    public SceneObject? withConsentL, withoutConsentL, withConsentP, withoutConsentP;
    public SceneObject? toggleButton;
    public static bool showButton;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => showButton = false;

    /// <summary>Addresses of the publisher's pages, opened in the system browser.</summary>
    public string privacyPolicyUrl = "https://flipway.example/privacy";
    public string termsOfUseUrl = "https://flipway.example/terms";

    protected override void OnEnable()
    {
        base.OnEnable();
        SetPrivacySettings();
        SetToggles(soundToggleAnim, inputButtonToggleAnim, vibrateToggleAnim);
        SetGameInputButton(toggleButton);
    }

    void SetPrivacySettings()
    {
        bool p = OrvikWrapper.ShouldShowPrivacyPolicyOption();
        bool landscape = Screen.Height < Screen.Width;
        var with = landscape ? withConsentL : withConsentP;
        var without = landscape ? withoutConsentL : withoutConsentP;
        with?.SetActive(p);
        without?.SetActive(!p);
    }

    public void ToggleSound() => ToggledSound(soundToggleAnim);
    public void ToggleInputButton() => ToggledInputButton(inputButtonToggleAnim);
    public void ToggleVibrate() => ToggledVibrate(vibrateToggleAnim);

    public void ClickedPrivacySettings() => OrvikWrapper.ShowPrivacySettings();
    public void ClickedPrivacyPolicy() => Application.OpenURL(privacyPolicyUrl);
    public void ClickedTermsOfUse() => Application.OpenURL(termsOfUseUrl);

    /// <summary>Developer button: every level of the list in use open, and 2000 coins.</summary>
    public void UnlockAllLevels()
    {
        var data = GameDataBase.PlayerData;
        data.unlockedLevelIdx = LevelAssets.LevelCount;
        data.Coins += 2000;
    }

    public override bool HandleBackPressed()
    {
        Close();
        return true;
    }

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0 && !(OrvikWrapper.Instance?.HandleBackButton() ?? false)) Close();
    }

    // ---- switches, shared with the pause popup ----

    public static void SetToggles(Animator? sound, Animator? button, Animator? vibrate)
    {
        var data = GameDataBase.PlayerData;
        Show(sound, data.SoundEnabled, changed: false);
        Show(button, data.InputButtonEnabled, changed: false);
        Show(vibrate, data.VibrateEnabled, changed: false);
    }

    /// <summary>The input-button switch shows only where the input-button test asks for it; none does yet.</summary>
    public static void SetGameInputButton(SceneObject? toggleButton)
    {
        showButton = false;
        toggleButton?.SetActive(showButton);
    }

    public static void ToggledSound(Animator? animator)
    {
        var data = GameDataBase.PlayerData;
        data.SoundEnabled = !data.SoundEnabled;
        CanvasController.WriteToLogger(data.SoundEnabled ? "Sound: on" : "Sound: off");
        Show(animator, data.SoundEnabled, changed: true);
    }

    public static void ToggledVibrate(Animator? animator)
    {
        var data = GameDataBase.PlayerData;
        data.VibrateEnabled = !data.VibrateEnabled;
        CanvasController.WriteToLogger(data.VibrateEnabled ? "Vibrate: on" : "Vibrate: off");
        Show(animator, data.VibrateEnabled, changed: true);
    }

    public static void ToggledInputButton(Animator? animator)
    {
        var data = GameDataBase.PlayerData;
        data.InputButtonEnabled = !data.InputButtonEnabled;
        if (!data.InputButtonEnabled) SoundManager.StopMusic();
        CanvasController.WriteToLogger(data.InputButtonEnabled ? "InputButton: on" : "InputButton: off");
        Show(animator, data.InputButtonEnabled, changed: true);
    }

    static void Show(Animator? animator, bool on, bool changed)
    {
        if (animator == null) return;
        animator.Play(changed ? (on ? "ToggleOn" : "ToggleOff") : (on ? "ForceOn" : "ForceOff"));
    }
}
