using Flipway.Engine;

namespace Flipway.Game.Tests.Support;

/// <summary>Tests that play the shipped content start from fresh player data and catalogues, and drop the catalogues after.</summary>
internal static class ShippedContent
{
    public static void Reset()
    {
        Preferences.Close();
        GameDataBase.ResetForNewProcess();
        Release();
    }

    public static void Release()
    {
        LevelAssets.SetInstance(null);
        MaterialAssets.SetInstance(null);
    }
}
