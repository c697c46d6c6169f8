using Flipway.Core;
using Flipway.Engine;
using Flipway.Meta;

namespace Flipway.UI;

/// <summary>
/// The strip that slides in when a ball or a trail has just become affordable: its picture, name and description. The
/// game-over popup and the checkpoint banner ask it to check; the player data says what is new and marks it
/// announced, so each entry is told once.
/// </summary>
public sealed class UI_NewSkinAvailable : Component
{
    public const string ShowState = "ShowNewSkinAvailable";

    public Label? text;
    /// <summary>Shows the new entry's shop picture; may be empty.</summary>
    public Image? picture;
    [NonSerialized] Animator? anim;

    public void CheckForNewSkinAvailable()
    {
        var data = GameDataBase.PlayerData;
        if (data.ShowNotificationForSkin(out string skinId))
        {
            var skin = Localization.GetBallSkin(skinId);
            ShowPicture(SkinAssets.GetSkin(skinId)?.sprite);
            Show(Message(skin?.name ?? skinId, skin?.description ?? ""));
        }
        else if (data.ShowNotificationForTrail(out string trailId))
        {
            var trail = Localization.GetBallTrail(trailId);
            ShowPicture(SkinAssets.GetTrail(trailId)?.sprite);
            Show(Message(trail?.name ?? trailId, trail?.description ?? ""));
        }
    }

    void ShowPicture(Sprite? sprite)
    {
        if (picture == null) return;
        picture.sprite = sprite;
        picture.Enabled = sprite != null;
    }

    static string Message(string name, string description) => name + "\n" + description;

    public void Show(string message)
    {
        text ??= SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        if (text != null) text.Text = message;
        anim ??= GetComponent<Animator>();
        anim?.Play(ShowState);
        CanvasController.WriteToLogger("New skin available: " + message.Replace('\n', ' '));
    }
}
