using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The test assembly is also a small program, so tests can write player data in a child process that exits
/// or is killed. The test runner does not use this entry point.
/// </summary>
public static class TestProgram
{
    public const string WriteAllValues = "write-all-player-values";
    public const string AddCoin = "add-coin";

    public static int Main(string[] args)
    {
        if (args.Length < 2) return 2;
        string command = args[0], directory = args[1];
        bool hold = args[^1] == "hold";
        if (command == KillLoopPlayer.Play) return KillLoopPlayer.RunPlay(directory);
        if (command == SoakPlayer.Command) return SoakPlayer.Run(directory, args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3600);
        if (command == EndlessProver.Command) return EndlessProver.Run(directory, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        if (command == KillLoopPlayer.Check) return KillLoopPlayer.RunCheck(directory, args.Length > 2 ? args[2] : "", args.Length > 3 ? args[3] : "");
        DataFiles.DataDirectory = directory;
        Preferences.Open(directory);
        GameSettings.SetInstance(new GameSettings()); // the same defaults as the tests' own process
        var data = GameDataBase.PlayerData;
        switch (command)
        {
            case WriteAllValues: PlayerValueScenario.Write(data); break;
            case AddCoin: data.Coins += 1; break;
            default: return 2;
        }
        Console.WriteLine("written");
        Console.Out.Flush();
        if (hold) Thread.Sleep(Timeout.Infinite);
        Environment.Exit(0); // no closing on the way out: only the write-through can have kept the values
        return 0;
    }
}
