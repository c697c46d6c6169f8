using Flipway.Core;
using Flipway.Engine;
using Flipway.Sdk;

namespace Flipway.UI;

/// <summary>Shows a shop button only where the lives shop is in use.</summary>
public sealed class UI_ShopButtonActivator : Component
{
    protected override void OnEnable()
    {
        bool show = StoreABTestConfig.Exists ? StoreABTestConfig.IsStoreActive : GameSettings.Player.useBallLives;
        if (SceneObject.ActiveSelf != show) SceneObject.SetActive(show);
    }
}
