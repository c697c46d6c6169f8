namespace Flipway.UI;

/// <summary>A notice over everything; one overlay shows at a time.</summary>
public abstract class UI_Overlay : UI_ElementBase
{
    public override void CloseOtherElements() => CanvasController.Instance?.CloseAllOverlays();

    /// <summary>Answers the back key; true when the overlay used it.</summary>
    public virtual bool HandleBackPressed() => false;
}
