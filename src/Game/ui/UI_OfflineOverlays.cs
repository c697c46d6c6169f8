namespace Flipway.UI;

/// <summary>The two offline overlays, the note and the error: their buttons go to the offline screens' manager.</summary>
public sealed class UI_OfflineOverlays : UI_Overlay
{
    public override void CloseOtherElements()
    {
        if (CanvasController.Instance != null) CanvasController.Instance.CloseAllOverlays();
    }

    public void ClickedConfirm() => OfflineScreensManager.Instance?.ConfirmationButtonClicked();

    /// <summary>The overlays' one button: confirm, which closes them only once the network is back.</summary>
    public void ClickedClose() => ClickedConfirm();

    public void ClickedSettings() => OfflineScreensManager.Instance?.SettingsBtnClicked();

    public override bool HandleBackPressed() => OfflineScreensManager.Instance?.HandleBackButton() ?? false;

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) HandleBackPressed();
    }
}
