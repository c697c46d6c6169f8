using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// A data directory of its own for one test, in a game process as at launch: preferences and data files there,
/// a fresh player data, default settings and no catalogues. <see cref="Restart"/> closes the store and the
/// player data and opens them again, as a new process of the game would.
/// </summary>
public sealed class PersistenceFixture : IDisposable
{
    readonly TempDirectory directory = new();
    readonly string previousDataDirectory = DataFiles.DataDirectory;

    public string DataDirectory => directory.Path;

    public PersistenceFixture()
    {
        GameProcessState.ResetAll();
        DataFiles.DataDirectory = directory.Path;
        GameSettings.SetInstance(new GameSettings());
        Preferences.Open(directory.Path);
    }

    public static PlayerData PlayerData => GameDataBase.PlayerData;

    public string File(string name) => directory.File(name.TrimStart('/'));

    public void Restart()
    {
        GameProcessState.ResetPersistence();
        Preferences.Open(directory.Path);
    }

    public void Dispose()
    {
        GameProcessState.ResetAll();
        DataFiles.DataDirectory = previousDataDirectory;
        directory.Dispose();
    }
}
