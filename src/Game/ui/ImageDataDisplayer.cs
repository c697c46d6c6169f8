/*
 * Shows a sprite that the base class reassigns on enabling and on every player data change,
 * calling GetSprite first and SetupImageSettings after it.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Meta;

namespace Flipway.UI;

/// <summary>The selected ball's picture, or the badge that counts new affordable skins.</summary>
public sealed class ImageDataDisplayer : ImageDataDisplayerBase<ImageDataDisplayer.ImageDataTypes>
{
    public enum ImageDataTypes { SkinAvailableNotification = 0, CurrentSkin = 1 }

    /// <summary>
    /// The badge returns the sprite it already has, so the base's assignment leaves its picture
    /// unchanged.
    /// </summary>
    public override Sprite? GetSprite() => data switch
    {
        ImageDataTypes.CurrentSkin => SkinAssets.GetSkin(GameDataBase.PlayerData.SelectedSkinId)?.sprite,
        ImageDataTypes.SkinAvailableNotification => TheImage?.sprite,
        _ => null,
    };

    public override void SetupImageSettings()
    {
        if (data != ImageDataTypes.SkinAvailableNotification) return;
        bool show = GameDataBase.PlayerData.skinsAvailableCount > 0;
        if (TheImage != null) TheImage.Enabled = show;
        // Children follow the image; this object stays active, since OnDisable would drop the
        // subscription.
        for (int i = 0; i < SceneObject.ChildCount; i++) SceneObject.GetChild(i).SetActive(show);
    }
}
