/*
 * Routes the main menu's buttons to a new run, another panel or a popup, and keeps the endless
 * buttons in step with the player's progress. Both kinds of play go through StartGame, which
 * resets the theme index first. Update handles the back key, which asks about quitting only when
 * nothing else is on screen to answer it.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>The main menu: play, endless (once unlocked), level select, skins, lives shop and settings.</summary>
public sealed class UI_Main : UI_Panel
{
    public Button[] endlessButtons = Array.Empty<Button>();
    /// <summary>Hints that endless mode opens later, shown while it is locked.</summary>
    public SceneObject[] endlessButtonsUnlockText = Array.Empty<SceneObject>();
    /// <summary>The lives shop's button, shown only when ball lives are in use.</summary>
    public SceneObject? shop;

    protected override void Start()
    {
        SetupEndlessButton();
        if (shop != null) shop.SetActive(GameSettings.Player.useBallLives);
    }

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        // Checked again at each opening, because Start runs once and levels may have been unlocked
        // since.
        SetupEndlessButton();
    }

    public void SetupEndlessButton()
    {
        // If endless mode needs index 10, an unlocked index of 9 leaves the buttons disabled with
        // their hints showing, and 10 enables them and hides the hints.
        bool unlocked = GameDataBase.PlayerData.unlockedLevelIdx >= GameSettings.InGame.endlessLevelAvailable;
        foreach (var button in endlessButtons) button.interactable = unlocked;
        foreach (var hint in endlessButtonsUnlockText) hint.SetActive(!unlocked);
    }

    public void StartGame(bool isEndless)
    {
        var manager = GameManager.Instance;
        if (manager == null) return;
        GameController.ResetThemeIdx();
        // Returns early, so an endless start leaves isReplay as it was.
        if (isEndless) { manager.StartEndless(); return; }
        manager.isReplay = false;
        manager.StartLevel();
    }

    public void ClickedPlay() => StartGame(false);
    public void ClickedEndless() => StartGame(true);
    public void ClickedLevelSelect() => CanvasController.Open(CanvasController.Panels.LevelSelect);
    public void ClickedCollection() => CanvasController.Open(CanvasController.Panels.Skins);

    public void ClickedShop()
    {
        CanvasController.Open(CanvasController.Panels.Shop);
        var shopPanel = CanvasController.GetPanel<UI_Shop>();
        if (shopPanel != null) shopPanel.isInGame = false;
    }

    public void ClickedSettings() => CanvasController.Open(CanvasController.Popups.Settings);

    public void ClickedMoreApps() => CanvasController.WriteToLogger("ClickedMoreApps");

    public void ClickedLeaderboard() => CanvasController.WriteToLogger("Open leaderboard");

    protected override void Update()
    {
        // Any running animation, active popup, open overlay or visible no-internet notice makes
        // the back key do nothing here.
        if (!BackPressed || CanvasController.AnimationCount != 0) return;
        var canvas = CanvasController.Instance;
        if (canvas == null || AnyPopupActive(canvas)) return;
        if (CanvasController.HasOpenOverlays || IsNoInternetNoticeShowing()) return;
        canvas.CloseAllPopups();
        CanvasController.Open(CanvasController.Popups.Quit);
        CanvasController.WriteToLogger("+++QUIT APPP++++");
    }

    static bool AnyPopupActive(CanvasController canvas)
    {
        // Tests ActiveInHierarchy, so a popup under an inactive parent does not count.
        foreach (var popup in canvas.popups)
            if (popup && popup.ActiveInHierarchy) return true;
        return false;
    }

    static bool IsNoInternetNoticeShowing()
    {
        // Found by its path under the canvas object, so renaming or moving the node breaks the
        // check: a node that is not found counts as not showing.
        var notice = CanvasController.Instance?.SceneObject.Find("Screens/noInternetHud");
        return notice != null && notice.ActiveInHierarchy;
    }
}
