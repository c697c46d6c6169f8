/*
 * Fills the end-of-run popup from didWinGame and the run's play mode, then carries out the
 * player's choice. OnEnable sets texts and stars and saves the player data; when the open
 * animation ends, a delayed routine calls TrySave to write the whole game data. The buttons change
 * meaning between a win and a loss, so the Clicked methods branch on didWinGame just as OnEnable
 * does for the labels. NextLevel, Retry and Home hand their work to Close, which runs it after the
 * close animation.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.UI;

/// <summary>
/// The end of a run: level complete (stars of the run, next level, retry, home) or game over (retry, home;
/// the score in endless mode). It commits the run's stars and saves the player data when it opens.
/// </summary>
public sealed class UI_GameOver : UI_Popup
{
    const float SaveDelay = 5f; // seconds after opening before the whole game data is written

    public SceneObject? emptyFiller, points, starsPivot;
    /// <summary>Each star has two children: the empty star, then the filled one.</summary>
    public Image[] stars = Array.Empty<Image>();
    public Sprite? fullStar, emptyStar;
    public SceneObject? option2Btn;
    public Label? bannerText, mainBtnText, option1BtnText, option2BtnText;
    [NonSerialized] public bool hasSaved;
    /// <summary>
    /// Static so that UI_Ingame can check it without a reference to this popup; while it is true,
    /// OnOrvikPause does not open the pause menu.
    /// </summary>
    public static bool IsActivePopup;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => IsActivePopup = false;

    [NonSerialized] Routine? scheduledSave;

    static PlayerData Data => GameDataBase.PlayerData;

    protected override void OnEnable()
    {
        base.OnEnable();
        IsActivePopup = true;
        CanvasController.WriteToLogger("UI_GameOver::Open");
        var run = GameManager.GameCtrl;
        var mode = run != null ? run.playMode : GameController.PlayMode.FixedLevel;
        // Also puts the progress bar back to zero, because SetGameMode ends in UpdateProgress.
        CanvasController.GetPanel<UI_Ingame>()?.SetGameMode(mode);
        int level = GameController.lastCompletedLvlidx;
        bool won = Data.didWinGame;
        // A run that switched to continuous mode still counts as a fixed level here, so its stars
        // are stored and its level number is shown.
        bool fixedResult = mode == GameController.PlayMode.FixedLevel || (run != null && run.didChangeToContinuousMode);
        if (won)
        {
            // Has to come before the star count is read further down, since that count is taken
            // from the player data.
            if (fixedResult) Data.SaveStarsCollectedInLevel();
            starsPivot?.SetActive(true);
            option2Btn?.SetActive(true);
            points?.SetActive(false);
            emptyFiller?.SetActive(false);
            SetText(bannerText, Localization.GetStringFormatted("GameOver_WonLevel", fixedResult ? level.ToString() : "x"));
            // With 50 levels, winning level 49 offers the next level and winning level 50 offers
            // endless mode.
            bool more = !fixedResult || level < LevelAssets.LevelCount;
            SetText(mainBtnText, Localization.GetString(more ? "GameOver_NextLevel" : "GameOver_Endless"));
            SetText(option1BtnText, Localization.GetString("GameOver_Retry"));
            SetText(option2BtnText, Localization.GetString("GameOver_Home"));
        }
        else
        {
            SetText(bannerText, Localization.GetString("GameOver_GameOver"));
            SetText(mainBtnText, Localization.GetString("GameOver_Retry"));
            SetText(option1BtnText, Localization.GetString("GameOver_Home"));
            starsPivot?.SetActive(false);
            option2Btn?.SetActive(false);
            points?.SetActive(!fixedResult);
            emptyFiller?.SetActive(fixedResult);
        }
        // The level number counts from 1 but stars are stored by an index from 0, so level 3 reads
        // index 2.
        int s = Data.StarsCollectedInLevel(level - 1);
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i].SceneObject;
            if (star.Children.Count > 0) star.Children[0].SetActive(true);
            // With two stars collected, positions 0 and 1 are filled. After a loss none is, even
            // if the level has stars stored.
            if (star.Children.Count > 1) star.Children[1].SetActive(i < s && won);
        }
        Data.SaveData();
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        CanvasController.Instance?.newSkinAvailableAlert?.CheckForNewSkinAvailable();
        CanvasController.Instance?.endlessUnlockedNotification?.CheckForIfShouldShowNotification();
        hasSaved = false;
        // Drops a save still waiting from an earlier opening, so one routine at most is pending.
        if (scheduledSave != null) StopRoutine(scheduledSave);
        scheduledSave = StartRoutine(SaveLater());
    }

    System.Collections.IEnumerator SaveLater()
    {
        yield return new WaitForSecondsRealtime(SaveDelay);
        // Cleared before TrySave, which would otherwise stop the very routine that is calling it.
        scheduledSave = null;
        TrySave();
    }

    public void TrySave()
    {
        // A call made ahead of the delay cancels the waiting save and writes at once; hasSaved
        // then blocks repeats until the next opening.
        if (scheduledSave != null) { StopRoutine(scheduledSave); scheduledSave = null; }
        if (hasSaved) return;
        hasSaved = true;
        GameManager.Instance?.SaveAll();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        IsActivePopup = false;
    }

    public void ClickedMain()
    {
        if (Data.didWinGame) NextLevel();
        else Retry();
    }

    public void ClickedOption1()
    {
        if (Data.didWinGame) Retry();
        else Home();
    }

    public void ClickedOption2()
    {
        if (Data.didWinGame) Home();
        else Log.Error("Option 2 should not be available");
    }

    public void NextLevel() => Close(() => GameManager.Instance?.NextLevel());

    public void Retry()
    {
        var manager = GameManager.Instance;
        // A refused lives check returns before Close, so the popup stays open.
        if (manager == null || !manager.BallLivesStartGameCheck()) return;
        Close(() =>
        {
            var run = GameManager.GameCtrl;
            bool switchedBack = false;
            if (run != null && run.didChangeToContinuousMode)
            {
                run.didChangeToContinuousMode = false;
                run.playMode = GameController.PlayMode.FixedLevel;
                switchedBack = true;
            }
            // After a fixed-level win the selection steps back by one, say from 5 to 4, before the
            // retry. A loss, or a run just switched back from continuous mode, keeps its
            // selection.
            if (!switchedBack && Data.didWinGame && run != null && run.playMode == GameController.PlayMode.FixedLevel)
                Data.selectedLevelIdx--;
            GameManager.Instance?.RetryLevel();
        });
    }

    public void Home() => Close(() => GameManager.Instance?.GoHome());

    public override bool HandleBackPressed()
    {
        Home();
        return true;
    }

    protected override void Update()
    {
        // A back press during any counted animation is ignored, so Home cannot cut into an opening
        // or closing screen.
        if (BackPressed && CanvasController.AnimationCount <= 0) Home();
    }
}
