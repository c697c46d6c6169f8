namespace Flipway.UI;

/// <summary>A full screen; one panel shows at a time.</summary>
public abstract class UI_Panel : UI_ElementBase
{
    public override void CloseOtherElements() => CanvasController.Instance?.CloseAllPanels();
}
