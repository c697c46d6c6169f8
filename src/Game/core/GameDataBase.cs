namespace Flipway.Core;

/// <summary>Holds the one <see cref="PlayerData"/> of the process; every part of the game reaches it here.</summary>
public class GameDataBase
{
    static PlayerData? _playerData;

    /// <summary>Made on first use, which also migrates the legacy save file once.</summary>
    public static PlayerData PlayerData
    {
        get
        {
            if (_playerData != null) return _playerData;
            _playerData = new PlayerData();
            PlayerDataLegacy.LoadAndOverwrite(_playerData);
            return _playerData;
        }
    }

    /// <summary>Forgets the instance, as a new process would; the next use makes and migrates a fresh one.</summary>
    internal static void ResetForNewProcess()
    {
        _playerData = null;
        GameData.ForgetLoaded();
    }
}
