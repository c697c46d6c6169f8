using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The two halves of the kill loop (tools/kill-loop.sh). "play" plays the shipped levels headless with the simple
/// player, from where the data directory's progress stands, until it is killed; after every level end it prints
/// what the store then holds. "check" opens the data directory as the next start would and compares it with
/// the last of those lines: the store must open cleanly, hold at least what was printed, and the data file parse.
/// </summary>
static class KillLoopPlayer
{
    public const string Play = "play";
    public const string Check = "check";

    static string Progress(PlayerData data) =>
        $"progress unlocked={data.unlockedLevelIdx} stars={data.TotalStarsCollected()} coins={data.Coins}";

    public static int RunPlay(string directory)
    {
        Log.SetConsole(false);
        DataFiles.DataDirectory = directory;
        DataFiles.RemoveLeftoverTemporaries();
        Preferences.Open(directory);
        GameData.LoadAtStart();
        using var runner = new HeadlessRunner(1f / 60f);
        new SceneObject("Main Camera").AddComponent<Camera>();
        using var publisher = new NoAdsSdk(); // interstitials hand back at once: nobody is there to close them
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        var data = GameDataBase.PlayerData;
        manager.StartLevel(data.selectedLevelIdx);
        Console.WriteLine("started " + Progress(data));
        int completed = GameController.lastCompletedLvlidx;
        while (true)
        {
            var ball = manager.gameController?.ballCtrl;
            if (ball == null) { runner.Step(); RunEndPresser.Step(); continue; }
            var player = new FlipperPlayer(runner, ball);
            // Until the run is rebuilt (retry after a death makes a new ball) or a level ends.
            player.StepUntil(() => { RunEndPresser.Step(); return manager.gameController?.ballCtrl != ball || GameController.lastCompletedLvlidx != completed; }, 60 * 60);
            if (GameController.lastCompletedLvlidx == completed) continue;
            completed = GameController.lastCompletedLvlidx;
            GameData.SaveGameData(); // a save point, so kills also land in the data file's replacement
            Console.WriteLine(Progress(data));
        }
    }

    /// <summary>0 when the directory holds at least the printed progress; the fault on the error output otherwise.</summary>
    public static int RunCheck(string directory, string lastProgress)
    {
        Log.SetConsole(false);
        using var log = new MemoryLogSink();
        DataFiles.DataDirectory = directory;
        Preferences.Open(directory);
        var faults = new List<string>();
        foreach (var (level, message) in log.Lines)
            if (level >= LogLevel.Warning) faults.Add("opening logged: " + message);
        if (Directory.GetFiles(directory, "*.corrupt-*").Length > 0) faults.Add("a file was found damaged and kept aside");
        if (DataFiles.Exists(GameData.FileName) && FileManager.LoadFile<GameData.SaveData>(GameData.savedBuildingsFilePath, decrypt: true) == null)
            faults.Add("the data file does not parse");

        var data = GameDataBase.PlayerData;
        var now = Progress(data);
        var expected = Parse(lastProgress);
        var found = Parse(now);
        foreach (var (name, value) in expected)
            if (found[name] < value) faults.Add($"{name} went back from {value} to {found[name]}");
        if (faults.Count == 0)
        {
            Console.WriteLine("ok " + now);
            return 0;
        }
        Console.Error.WriteLine(string.Join("\n", faults));
        return 1;
    }

    static Dictionary<string, int> Parse(string progress)
    {
        var values = new Dictionary<string, int>();
        foreach (var part in progress.Split(' '))
        {
            int equals = part.IndexOf('=');
            if (equals > 0) values[part[..equals]] = int.Parse(part[(equals + 1)..]);
        }
        return values;
    }
}
