namespace Flipway.UI;

/// <summary>The popup that tells the player a new ball can be bought, with a way straight into the shop.</summary>
public sealed class UI_SkinNotification : UI_Popup
{
    public const string EnabledLine = "yay i'm ON!!!!!!!!!!!!!!!!!!!!!!!!!!";

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasController.WriteToLogger(EnabledLine);
    }

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        // Opened over a screen that is still animating in; nothing else may keep input blocked behind it.
        CanvasController.AnimationCount = 0;
    }

    public void ClickedClose() => Close();

    public void ClickedButton() => Close(() => CanvasController.Open(CanvasController.Panels.Skins));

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
