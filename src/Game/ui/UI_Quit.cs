/*
 * Logs and quits on yes, and closes on no or the back key.
 */
using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.UI;

/// <summary>Asks whether to leave the game.</summary>
public sealed class UI_Quit : UI_Popup
{
    public void ClickedYes()
    {
        CanvasController.WriteToLogger("Quit");
        Application.Quit();
    }

    public void ClickedNo() => Close();

    public override bool HandleBackPressed()
    {
        Close();
        return true;
    }

    protected override void Update()
    {
        // The SDK wrapper is asked last, so it sees the key only when no animation runs; the popup
        // closes unless the wrapper used it.
        if (BackPressed && CanvasController.AnimationCount <= 0 && !(OrvikWrapper.Instance?.HandleBackButton() ?? false)) Close();
    }
}
