namespace Flipway.UI;

/// <summary>The skins panel; its selection wheels come with the skins.</summary>
public sealed class UI_Skins : UI_Panel
{
    public void ClickedReturn() => Close(() => CanvasController.Open(CanvasController.Panels.Main));

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) ClickedReturn();
    }
}
