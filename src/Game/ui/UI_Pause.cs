/*
 * Freezes play for as long as the popup is enabled: OnEnable sets the static IsPaused flag and a
 * time scale of zero, and OnDisable undoes both. Resume and the back key only close it, while home
 * and retry pass their work to Close as a callback. The switches go through the static methods of
 * UI_Settings, so both popups change the same player data.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using HyperCasual.Analytics;

namespace Flipway.UI;

/// <summary>The pause popup: play stops while it shows; resume, retry, home and the switches.</summary>
public sealed class UI_Pause : UI_Popup
{
    public Animator? soundToggleAnim, inputButtonToggleAnim, vibrateToggleAnim;
    public static bool IsPaused;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => IsPaused = false;

    public SceneObject? toggleButton;

    protected override void OnEnable()
    {
        IsPaused = true;
        Time.TimeScale = 0;
        base.OnEnable();
        UI_Settings.SetToggles(soundToggleAnim, inputButtonToggleAnim, vibrateToggleAnim);
        UI_Settings.SetGameInputButton(toggleButton);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Restored here and not in the buttons, so play runs again whichever way the popup is
        // disabled.
        Time.TimeScale = 1;
        IsPaused = false;
    }

    public void ClickedResume() => Close();

    public void ClickedHome() => Close(() =>
    {
        // With ball lives in use, leaving the run costs one life, as a retry does; 3 lives become
        // 2.
        if (GameSettings.Player.useBallLives)
        {
            var lives = GameDataBase.PlayerData.ballLives;
            lives.livesLeft--;
            lives.TogglePauseTimer(false);
        }
        GameManager.Instance?.GoHome();
        SendDeltaEvent.GemsTransaction();
    });

    public void Retry() => Close(() =>
    {
        if (GameSettings.Player.useBallLives) GameDataBase.PlayerData.ballLives.livesLeft--;
        GameManager.Instance?.RetryLevel();
        SendDeltaEvent.GemsTransaction();
    });

    public void ToggleSound() => UI_Settings.ToggledSound(soundToggleAnim);
    public void ToggleVibrate() => UI_Settings.ToggledVibrate(vibrateToggleAnim);

    public void ToggleInputButton()
    {
        UI_Settings.ToggledInputButton(inputButtonToggleAnim);
        var ingame = CanvasController.GetPanel<UI_Ingame>();
        // The in-game panel's button follows the new setting at once, without waiting for that
        // panel to be opened again.
        if (ingame?.InputButton != null) ingame.InputButton.SetActive(GameDataBase.PlayerData.InputButtonEnabled);
    }

    public override bool HandleBackPressed()
    {
        Close();
        return true;
    }

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) Close();
    }
}
