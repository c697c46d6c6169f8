using Flipway.Core;
using Flipway.Engine;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// A data directory of its own for one test: preferences and data files there, a fresh player data, default
/// settings and empty catalogues. <see cref="Restart"/> closes everything and opens it again, as a new
/// process of the game would.
/// </summary>
public sealed class PersistenceFixture : IDisposable
{
    readonly TempDirectory directory = new();
    readonly string previousDataDirectory = DataFiles.DataDirectory;

    public string DataDirectory => directory.Path;

    public PersistenceFixture()
    {
        DataFiles.DataDirectory = directory.Path;
        GameSettings.SetInstance(new GameSettings());
        ResetCatalogues();
        OpenAsNewProcess();
    }

    public static PlayerData PlayerData => GameDataBase.PlayerData;

    public string File(string name) => directory.File(name.TrimStart('/'));

    public void Restart()
    {
        Preferences.Close();
        OpenAsNewProcess();
    }

    void OpenAsNewProcess()
    {
        Preferences.Open(directory.Path);
        GameDataBase.ResetForNewProcess();
        TypedPreferenceReads.ForgetReports();
    }

    static void ResetCatalogues()
    {
        PlayerDataCatalogues.LevelCount = static () => int.MaxValue;
        PlayerDataCatalogues.Skins = static () => Array.Empty<ShopItem>();
        PlayerDataCatalogues.Trails = static () => Array.Empty<ShopItem>();
    }

    public void Dispose()
    {
        Preferences.Close();
        GameDataBase.ResetForNewProcess();
        GameSettings.SetInstance(null);
        PlayerData.LivesClock = null;
        ResetCatalogues();
        DataFiles.DataDirectory = previousDataDirectory;
        directory.Dispose();
    }
}
