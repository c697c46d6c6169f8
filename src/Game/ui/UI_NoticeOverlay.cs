namespace Flipway.UI;

/// <summary>An overlay that shows a notice and closes on its button or the back key.</summary>
public sealed class UI_NoticeOverlay : UI_Overlay
{
    public void ClickedClose() => Close();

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
