using Flipway.Engine;

namespace HyperCasual.OrvikSupport;

/// <summary>The small no-internet notice; it goes away when the player presses back.</summary>
public sealed class NoInternetHUD : Component
{
    public const string ResourcePath = "Hud/NoInternetHUD";

    public static void Show()
    {
        Log.Info("No internet connection: notice shown");
    }

    public void Hide() => Destroy(SceneObject);
}
