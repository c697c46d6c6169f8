namespace Flipway.UI;

/// <summary>A dialog over the panel; one popup shows at a time.</summary>
public abstract class UI_Popup : UI_ElementBase
{
    public override void CloseOtherElements() => CanvasController.Instance?.CloseAllPopups();

    /// <summary>Answers the back key; true when the popup used it.</summary>
    public virtual bool HandleBackPressed() => false;
}
