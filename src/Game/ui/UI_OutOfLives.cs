/*
 * Offers two ways out of a run that has no lives, and each does its work in the callback passed to
 * Close. Both send a run that exists home and close the game-over popup; only the shop button then
 * opens the lives shop.
 */
using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.UI;

/// <summary>Stops a run that has no ball lives to start with and offers the lives shop.</summary>
public sealed class UI_OutOfLives : UI_Overlay
{
    public Label? buttonText;
    [NonSerialized] public bool canAfford;

    protected override void OnEnable()
    {
        base.OnEnable();
        canAfford = false;
        if (buttonText != null) buttonText.Text = Localization.GetString("OutOfLives_Shop");
    }

    public void ClickedButton() => Close(() =>
    {
        if (GameManager.GameCtrl != null)
        {
            GameManager.Instance?.GoHome();
            CanvasController.GetPopup<UI_GameOver>()?.Close();
        }
        CanvasController.Open(CanvasController.Panels.Shop);
        var shop = CanvasController.GetPanel<UI_Shop>();
        // Set after the shop is open, so that UI_Shop.Return starts the level when lives are left;
        // with false it would go to the main panel.
        if (shop != null) shop.isInGame = true;
    });

    public void ClickedClose() => Close(() =>
    {
        if (GameManager.GameCtrl == null) return;
        CanvasController.GetPopup<UI_GameOver>()?.Close();
        GameManager.Instance?.GoHome();
    });

    public override bool HandleBackPressed()
    {
        ClickedClose();
        return true;
    }

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) ClickedClose();
    }
}
