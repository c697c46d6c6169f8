namespace Flipway.UI;

/// <summary>The connection error as a popup: its close button closes it.</summary>
public sealed class UI_ConnectionError : UI_Popup
{
    public void ClickedClose() => Close();

    public void ClickedButton() { }

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        CanvasController.AnimationCount = 0;
    }
}
