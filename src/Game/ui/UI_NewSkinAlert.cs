namespace Flipway.UI;

/// <summary>The notice that a new skin can be bought; its contents come with the skins.</summary>
public sealed class UI_NewSkinAlert : UI_Popup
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
