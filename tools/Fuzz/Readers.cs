using System.Text;
using CsCheck;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Ball;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Fuzz;

/// <summary>
/// One reader of data from outside the program, as the game calls it, and the inputs to feed it. A reader
/// must never let an exception out and never take long: everything it cannot use is logged and left out.
/// </summary>
public sealed record FuzzReader(string Name, Gen<byte[]> Inputs, Action<byte[]> Run);

/// <summary>The readers, each over a scratch content folder and data directory of its own.</summary>
public static class Readers
{
    static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "content");

    static List<byte[]> Seeds(params string[] patterns)
    {
        var seeds = new List<byte[]>();
        foreach (var pattern in patterns)
        {
            string folder = Path.Combine(ShippedContent, Path.GetDirectoryName(pattern) ?? "");
            foreach (var file in Directory.GetFiles(folder, Path.GetFileName(pattern)).Order(StringComparer.Ordinal))
                seeds.Add(File.ReadAllBytes(file));
        }
        if (seeds.Count == 0) throw new InvalidOperationException($"no seed files for {string.Join(", ", patterns)}");
        return seeds;
    }

    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    /// <summary>Writes the input as a content file of the scratch folder and forgets what was loaded before.</summary>
    static void AsContent(string scratch, string relative, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(scratch, relative), bytes);
        Resources.ClearCache();
    }

    public static List<FuzzReader> All(string scratch)
    {
        Directory.CreateDirectory(scratch);
        // The scratch folder is the content folder while the readers run: nothing else is read.
        Resources.ContentRoot = scratch;
        DataFiles.DataDirectory = Path.Combine(scratch, "data");
        Directory.CreateDirectory(DataFiles.DataDirectory);
        GameSettings.SetInstance(new GameSettings());

        var legacySeeds = new List<byte[]>
        {
            Encoding.ASCII.GetBytes(FileManager.EncryptString("""{ "values": { "Coins": 321, "UnlockedLevelIdx": 4, "SelectedLevelIdx": 2, "SoundEnabled": 0 }, "selectedSkinId": "Red", "_unlockedSkins": ["Red", "Blue"], "_collectedStars": { "0": [true, false, true], "3": [true] }, "_hasSeenSkinInShop": ["Red"], "hasShownEndlessUnlockedNotification": true }""")),
            Encoding.ASCII.GetBytes("""{ "values": { "Coins": 5 } }"""),
        };
        var dataFileSeeds = new List<byte[]>
        {
            Encoding.ASCII.GetBytes(FileManager.EncryptString("{}")),
            Encoding.ASCII.GetBytes(FileManager.EncryptString("""{ "something": [1, 2, { "a": null }] }""")),
        };

        return new List<FuzzReader>
        {
            new("level", Mutations.From(Seeds("LevelSequences/*.txt", "LevelSequences2/*.txt")),
                bytes => LevelSequence.LevelSequenceData.Parse("Fuzzed", Text(bytes))),

            new("template", Mutations.From(Seeds("Templates/*.json", "LevelSegments/*.json", "ObstaclesCustom/*.json")),
                bytes =>
                {
                    AsContent(scratch, "Fuzzed.json", bytes);
                    // At once: no frame runs between inputs to carry out a deferred destruction.
                    if (Resources.Load<SceneObject>("Fuzzed") is { } template) SceneObject.DestroyImmediate(SceneObject.Instantiate(template));
                }),

            new("settings", Mutations.From(Seeds("GameSettings.json")),
                bytes =>
                {
                    var settings = new GameSettings();
                    settings.LoadJson(Text(bytes));
                    _ = new LivesTimer(settings.player.ballMaxLives, settings.player.ballLifeRegenerateDurationSeconds, "fuzz", static (_, d) => d, static (_, _) => { }, null);
                }),

            new("themes", Mutations.From(Seeds("MaterialAssets.json")),
                bytes =>
                {
                    AsContent(scratch, "Fuzzed.json", bytes);
                    var themes = Resources.Load<MaterialAssets>("Fuzzed");
                    if (themes == null) return;
                    themes.Init();
                    for (int i = 0; i < 4; i++) { themes.GetBGMaterial(i); themes.GetMaterial(i, i); }
                }),

            new("layers", Mutations.From(Seeds("Physics/Layers.json")),
                bytes =>
                {
                    AsContent(scratch, "Fuzzed.json", bytes);
                    var settings = Resources.Load<PhysicsLayerSettings>("Fuzzed");
                    if (settings != null) _ = new PhysicsWorld(settings);
                }),

            new("datafile", Mutations.From(dataFileSeeds),
                bytes =>
                {
                    File.WriteAllBytes(Path.Combine(DataFiles.DataDirectory, "gameData.dat"), bytes);
                    FileManager.LoadFile<GameData.SaveData>(GameData.savedBuildingsFilePath, decrypt: true);
                }),

            new("legacy", Mutations.From(legacySeeds),
                bytes =>
                {
                    Preferences.Close(); // a fresh store in memory for each save
                    File.WriteAllBytes(Path.Combine(DataFiles.DataDirectory, "userData.dat"), bytes);
                    var data = new PlayerData();
                    PlayerDataLegacy.LoadAndOverwrite(data);
                    _ = data.TotalStarsCollected() + data.Coins + data.selectedLevelIdx;
                }),

            new("preferences", PreferenceRows.Inputs, bytes => PreferenceRows.Run(scratch, bytes)),

            new("replay", Mutations.From(ReplaySeeds()),
                bytes =>
                {
                    var replay = RunReplayFile.Parse(Text(bytes), out _);
                    if (replay == null) return;
                    // As a playback puts the recording's settings in force; then the defaults again for the next input.
                    RunRecorder.ApplyPlayerSettings(replay.PlayerSettingsJson);
                    var player = GameSettings.Player;
                    _ = new LivesTimer(player.ballMaxLives, player.ballLifeRegenerateDurationSeconds, "fuzz", static (_, d) => d, static (_, _) => { }, null);
                    _ = replay.HoldAt(replay.Steps / 2);
                    GameSettings.SetInstance(new GameSettings());
                }),

            new("gltf", Mutations.From(Seeds("FBX/Mesh/*.gltf")),
                bytes =>
                {
                    AsContent(scratch, "Fuzzed.gltf", bytes);
                    Resources.Load<Model>("Fuzzed");
                }),

            new("media", Mutations.From(MediaSeeds()),
                bytes =>
                {
                    MediaFileChecks.FontFault(bytes);
                    MediaFileChecks.ImageFault(bytes, ".tga");
                    MediaFileChecks.SoundFault(bytes);
                    MediaLoaders.WavSeconds(bytes);
                    MediaLoaders.OggSeconds(bytes);
                }),
        };
    }

    // Replays as the game writes them, one with the player settings of another tuning (which playback puts in force).
    static List<byte[]> ReplaySeeds()
    {
        var seeds = new List<byte[]>();
        foreach (var settings in new[] { RunTape.PlayerSettingsText(), RunTape.PlayerSettingsText().Replace("\"ballMaxLives\":30", "\"ballMaxLives\":3") })
        {
            var replay = new RunReplay { Level = 2, Seed = 12345, Steps = 240, Result = RunResult.Died, FinalHash = 0x0123456789abcdef, PlayerSettingsJson = settings };
            replay.Holds.Add(new HoldChange(10, Hold.Held));
            replay.Holds.Add(new HoldChange(40, Hold.Released));
            replay.Holds.Add(new HoldChange(90, Hold.HeldOverInterface));
            for (int i = 0; i < replay.Steps / replay.HashEvery; i++) replay.Hashes.Add(0xfeedbeef00000000UL + (ulong)i);
            seeds.Add(Encoding.UTF8.GetBytes(RunReplayFile.ToJson(replay)));
        }
        return seeds;
    }

    static List<byte[]> MediaSeeds()
    {
        var seeds = Seeds("Indents/*.png", "Demo/*.wav");
        // The head of a font: its table directory and first tables, where the sizes that matter are.
        var font = File.ReadAllBytes(Path.Combine(ShippedContent, "Fonts", "DejaVuSans.ttf"));
        seeds.Add(font[..4096]);
        return seeds;
    }
}
