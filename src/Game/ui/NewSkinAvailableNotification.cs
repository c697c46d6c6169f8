using Flipway.Engine;

namespace Flipway.UI;

/// <summary>A fixed badge: shows its pivot with the number 2 whenever it is enabled.</summary>
public sealed class NewSkinAvailableNotification : Component
{
    public SceneObject? pivot;
    public Label? numberText;

    protected override void OnEnable()
    {
        pivot?.SetActive(true);
        if (numberText != null) numberText.Text = "2";
    }
}
