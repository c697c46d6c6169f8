using HyperCasual.OrvikSupport;

namespace Flipway.UI;

/// <summary>Asks the player for a rating after a completed level; closing it goes on to the game-over popup.</summary>
public sealed class UI_RateUs : UI_Popup
{
    public void ClickedRate()
    {
        OrvikWrapper.Instance?.RequestRateUs(true);
        Close();
    }

    public void ClickedLater() => Close();

    public void ClickedNever()
    {
        OrvikWrapper.Instance?.RequestRateUsNeverShow();
        Close();
    }

    public override void Close(Action? onComplete) => base.Close(() => CanvasController.Open(CanvasController.Popups.GameOver));

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        CanvasController.AnimationCount = 0;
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
