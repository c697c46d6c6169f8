using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>
/// The heads-up panel during play: the level or endless progress, the progress bar, the pause button and the
/// checkpoint banner of a finished endless level. Losing focus or the back key opens the pause popup.
/// </summary>
public sealed class UI_Ingame : UI_Panel
{
    /// <summary>The banner's words ("CHECKPOINT!" in English), from the text table.</summary>
    public const string CheckpointTextId = "Ingame_Checkpoint";

    public Animator? bannerAnim;
    public Label? bannerText;
    /// <summary>The level's label (fixed levels) and the endless label.</summary>
    public TextDataDisplayer[] levelProgressTexts = Array.Empty<TextDataDisplayer>();
    public Image? fill;
    public SceneObject? InputButton;
    public bool showButton;

    [NonSerialized] public GameController.PlayMode playMode;
    /// <summary>How many times the checkpoint banner of a finished endless level was shown.</summary>
    [NonSerialized] public int checkpointBanners;

    /// <summary>How far through the run the focus is, 0 to 1.</summary>
    public float progressFill => fill != null ? fill.FillAmount : storedFill;
    [NonSerialized] float storedFill;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (bannerAnim != null) { bannerAnim.Stop(); bannerAnim.SceneObject.SetActive(false); }
        showButton = false;
        if (InputButton != null) InputButton.SetActive(showButton);
    }

    public void SetGameMode(GameController.PlayMode mode)
    {
        playMode = mode;
        if (levelProgressTexts.Length > 0) levelProgressTexts[0].SceneObject.SetActive(mode == GameController.PlayMode.FixedLevel);
        if (levelProgressTexts.Length > 1) levelProgressTexts[1].SceneObject.SetActive(mode == GameController.PlayMode.Continuous);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        foreach (var text in levelProgressTexts) text.DataChangedForce();
        UpdateProgressFill(0);
    }

    public void UpdateProgressFill(float amount)
    {
        storedFill = amount;
        if (fill != null) fill.FillAmount = amount;
    }

    public void ShowCheckpointBanner()
    {
        checkpointBanners++;
        if (bannerText != null) bannerText.Text = Localization.GetString(CheckpointTextId);
        if (bannerAnim != null)
        {
            bannerAnim.SceneObject.SetActive(true);
            bannerAnim.Play("ShowBanner");
        }
        CanvasController.Instance?.newSkinAvailableAlert?.CheckForNewSkinAvailable();
    }

    public void ClickedPause()
    {
        CanvasController.WriteToLogger("UI_Ingame:: ClickedPause");
        CanvasController.Open(CanvasController.Popups.Pause);
    }

    public void OpenPauseMenu()
    {
        CanvasController.WriteToLogger("UI_Ingame::OpenPauseMenu");
        if (CanvasController.IsOpen(CanvasController.Popups.Pause) || !GameDataBase.PlayerData.didWinGame || CanvasController.HasOpenOverlays) return;
        CanvasController.Open(CanvasController.Popups.Pause);
        CanvasController.WriteToLogger("UI_Ingame::OpenPauseMenuDone");
    }

    public void OnOrvikPause()
    {
        if (UI_Pause.IsPaused || UI_Revive.IsActivePopup || UI_GameOver.IsActivePopup) return;
        CanvasController.WriteToLogger("UI_Ingame::OnOrvikPause");
        OpenPauseMenu();
    }

    protected override void Update()
    {
        if (BackPressed && !CanvasController.HasOpenPopups)
        {
            CanvasController.WriteToLogger("UI_Ingame::Pause:Update");
            OpenPauseMenu();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || !IsActiveAndEnabled) return;
        CanvasController.WriteToLogger("UI_Ingame::OnApplicationFocus");
        OpenPauseMenu();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !IsActiveAndEnabled) return;
        CanvasController.WriteToLogger("UI_Ingame::OnApplicationPause");
        OpenPauseMenu();
    }
}
