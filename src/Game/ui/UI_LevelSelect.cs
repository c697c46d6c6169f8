/*
 * Starts the level whose grid button was pressed, or goes back to the main menu. The grid reports
 * the index through clickedLevel, and both routes pass their work to Close, so the next step waits
 * for the close animation.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>The level-select panel: a grid of level buttons; a pressed one starts its level.</summary>
public sealed class UI_LevelSelect : UI_Panel
{
    public UI_LevelGrid? scroll;

    protected override void Awake()
    {
        base.Awake();
        if (scroll != null) scroll.clickedLevel.Add(ClickedLevel);
    }

    public void ClickedLevel(int levelIdx) => Close(() =>
    {
        // The selection and replay flag are set before StartLevel is called.
        GameDataBase.PlayerData.selectedLevelIdx = levelIdx;
        GameController.ResetThemeIdx();
        var manager = GameManager.Instance;
        if (manager == null) return;
        manager.isReplay = false;
        manager.StartLevel();
    });

    public void ClickedReturn() => Close(() => CanvasController.Open(CanvasController.Panels.Main));

    public bool HandleBackPressed()
    {
        ClickedReturn();
        return true;
    }

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) ClickedReturn();
    }
}
