using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.Support;

/// <summary>
/// The two halves of the kill loop (tools/kill-loop.sh). "play" plays the shipped levels headless with the simple
/// player, from where the data directory's progress stands, until it is killed; after every level end it prints
/// what the store then holds, and buys the first ball it can afford as the shop does (unlock, then pay), announced
/// by a "buying" line before and a progress line after. "check" opens the data directory as the next start would
/// and compares it with the last of those lines: the store must open cleanly, hold at least what was printed
/// (coins less only by a purchase under way, and never paid without its ball unlocked), and the data file parse.
/// </summary>
static class KillLoopPlayer
{
    public const string Play = "play";
    public const string Check = "check";

    static string Progress(PlayerData data) =>
        $"progress unlocked={data.unlockedLevelIdx} stars={data.TotalStarsCollected()} coins={data.Coins} balls={OwnedBalls(data)}";

    static int OwnedBalls(PlayerData data)
    {
        int owned = 0;
        foreach (var item in PlayerDataCatalogues.Skins()) if (data.IsSkinUnlocked(item.id)) owned++;
        return owned;
    }

    /// <summary>The shop's purchase, in its order: the ball is unlocked first, then the coins are taken.</summary>
    static void BuyABall(PlayerData data)
    {
        foreach (var item in PlayerDataCatalogues.Skins())
        {
            if (data.IsSkinUnlocked(item.id) || item.price <= 0 || item.price > data.Coins) continue;
            Console.WriteLine($"buying {item.id} {item.price}");
            data.UnlockSkin(item.id);
            data.Coins -= item.price;
            Console.WriteLine(Progress(data));
            return;
        }
    }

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
        _ = Flipway.Meta.SkinAssets.Instance; // the shop's catalogue of balls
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
            BuyABall(data);
        }
    }

    /// <summary>0 when the directory holds at least the printed progress; the fault on the error output otherwise.</summary>
    public static int RunCheck(string directory, string lastProgress, string buying)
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

        // The skin catalogue reads its pictures through the loaders a runtime registers, as at the game's start.
        using var runner = new HeadlessRunner(1f / 60f);
        _ = Flipway.Meta.SkinAssets.Instance;
        var data = GameDataBase.PlayerData;
        var now = Progress(data);
        var expected = Parse(lastProgress);
        var found = Parse(now);
        // A purchase under way at the kill ("buying ID PRICE" after the last progress line) may have taken its price.
        var purchase = buying.Split(' ');
        int price = purchase.Length == 3 ? int.Parse(purchase[2]) : 0;
        foreach (var (name, value) in expected)
        {
            int allowed = name == "coins" ? value - price : value;
            if (found[name] < allowed) faults.Add($"{name} went back from {value} to {found[name]}");
        }
        if (price > 0 && found["coins"] < expected["coins"] && !data.IsSkinUnlocked(purchase[1]))
            faults.Add($"the price of {purchase[1]} was taken without the ball");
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
