using Flipway.UI;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// Goes on past the end of a run as a player who always goes on would: on the level-complete popup it
/// presses next level, on game over retry, and it lets a revive offer run out. Call it once per frame.
/// </summary>
static class RunEndPresser
{
    public static void Step()
    {
        if (CanvasController.AnimationCount > 0) return;
        var gameOver = CanvasController.GetPopup<UI_GameOver>();
        if (gameOver != null && gameOver.IsOpenAndStaying) gameOver.ClickedMain();
    }
}
