/*
 * Checks that player values outlive the process that wrote them. Two tests pass the data directory
 * to a child process, let it exit or kill it, then reopen the store with Restart and read the
 * values. The third generates random lists of writes with CsCheck: Apply performs each write and
 * notes the expected value under a name, and after a restart Read looks up each name again. Apply
 * and Read therefore have to agree on how the names are formed.
 */
using CsCheck;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.core;

public class PlayerDataPersistenceTests
{
    [Fact]
    public void Every_player_value_written_by_one_process_is_read_by_the_next()
    {
        using var fixture = new PersistenceFixture();
        Preferences.Close(); // the child owns the store while it runs
        using (var child = ChildProcess.Start(typeof(TestProgram).Assembly, TestProgram.WriteAllValues, fixture.DataDirectory))
        {
            // A failure inside the child shows up here as an exit code, before it can appear as a
            // puzzling wrong value.
            Assert.Equal(0, child.WaitForExit());
        }

        fixture.Restart();
        PlayerValueScenario.AssertReadBack(PersistenceFixture.PlayerData);
    }

    [Fact]
    public void A_coin_added_right_before_the_process_is_killed_is_kept()
    {
        using var fixture = new PersistenceFixture();
        // The child adds one coin to this 41, hence the 42 at the end.
        PersistenceFixture.PlayerData.Coins = 41;
        Preferences.Close();
        using (var child = ChildProcess.Start(typeof(TestProgram).Assembly, TestProgram.AddCoin, fixture.DataDirectory, "hold"))
        {
            // Waits until the child reports its write, so the kill cannot come before it. Killing
            // leaves no orderly shutdown, so only what the write itself saved can survive.
            child.WaitForLine("written");
            child.Kill();
        }

        fixture.Restart();
        Assert.Equal(42, PersistenceFixture.PlayerData.Coins);
    }

    // A write: which value, and what to write (ints are taken modulo a range that suits the value).
    public readonly record struct Write(int Slot, int Number, string Text);

    /// <summary>
    /// Each name must match a member of PlayerDataIntValues exactly, because Apply and Read parse
    /// it. It also serves as the key in the expected values.
    /// </summary>
    static readonly string[] IntNames = { "Coins", "FTUE", "Lives", "Other", "CoinsDifference", "EndlessHighscore", "UnlockedLevelIdx" };
    static readonly string[] TextNames = { "LastActiveLevel", "selectedSkinId", "selectedTrailId" };
    /// <summary>
    /// Six star slots are two levels of three stars.
    /// </summary>
    const int SwitchSlots = 4, StarSlots = 6, UnlockSlots = 3;

    /// <summary>
    /// Both bounds are included: 7 + 3 + 4 + 6 + 3 = 23 slots, so 0 to 22. A new group has to be
    /// added to this sum and given a branch in both Apply and Read.
    /// </summary>
    static readonly Gen<Write> WriteGen =
        Gen.Select(Gen.Int[0, IntNames.Length + TextNames.Length + SwitchSlots + StarSlots + UnlockSlots - 1],
            Gen.Int, Gen.String, (slot, number, text) => new Write(slot, number, text));

    /// <summary>Applies a write through the player data, and records the value each entry should then hold.</summary>
    static void Apply(PlayerData data, Write w, Dictionary<string, object> expected)
    {
        // Each group that does not match takes its size off the slot, so every branch counts from
        // zero. Slot 15 becomes 8, 5 and then 1, which is star 1 of level 0.
        int slot = w.Slot;
        if (slot < IntNames.Length)
        {
            var member = Enum.Parse<PlayerData.PlayerDataIntValues>(IntNames[slot]);
            data.SetValueInt(member, w.Number);
            expected[IntNames[slot]] = w.Number;
            return;
        }
        slot -= IntNames.Length;
        if (slot < TextNames.Length)
        {
            data.SetValueString(TextNames[slot], w.Text);
            expected[TextNames[slot]] = w.Text;
            return;
        }
        slot -= TextNames.Length;
        if (slot < SwitchSlots)
        {
            // The lowest bit also works for negative numbers, where a remainder could be -1.
            bool on = (w.Number & 1) == 1;
            switch (slot)
            {
                case 0: data.SoundEnabled = on; break;
                case 1: data.MusicEnabled = on; break;
                case 2: data.VibrateEnabled = on; break;
                default: data.InputButtonEnabled = on; break;
            }
            expected["switch" + slot] = on;
            return;
        }
        slot -= SwitchSlots;
        if (slot < StarSlots)
        {
            data.CollectedStar(slot / 3, slot % 3);
            expected["star" + slot] = true;
            return;
        }
        slot -= StarSlots;
        // The name is both the skin id and the expected key, so Read can pass it straight to
        // IsSkinUnlocked.
        data.UnlockSkin("skin" + slot);
        expected["skin" + slot] = true;
    }

    static object? Read(PlayerData data, string key)
    {
        // The unusual fallbacks make a lost entry stand out instead of passing for a common value
        // such as 0 or an empty text.
        if (Array.IndexOf(IntNames, key) >= 0) return data.GetValueInt(Enum.Parse<PlayerData.PlayerDataIntValues>(key), int.MinValue);
        if (Array.IndexOf(TextNames, key) >= 0) return data.GetValueString(key, "<missing>");
        if (key.StartsWith("switch")) return key[^1] switch
        {
            '0' => data.SoundEnabled,
            '1' => data.MusicEnabled,
            '2' => data.VibrateEnabled,
            _ => data.InputButtonEnabled,
        };
        // Reverses the slot arithmetic of Apply: "star5" is level 1, star 2.
        if (key.StartsWith("star")) { int s = key[^1] - '0'; return data.IsStarCollected(s / 3, s % 3); }
        return data.IsSkinUnlocked(key);
    }

    [Fact]
    public void Any_sequence_of_writes_reads_back_the_last_value_of_every_key_after_a_restart()
    {
        using var fixture = new PersistenceFixture();
        WriteGen.Array[0, 40].Sample(writes =>
        {
            // The fixture is shared by all samples, so each one has to clear the store or it would
            // read values left by the one before.
            Preferences.DeleteAll();
            var expected = new Dictionary<string, object>();
            foreach (var w in writes) Apply(PersistenceFixture.PlayerData, w, expected);

            // Without the restart, values held in memory could hide a write that never reached the
            // store.
            fixture.Restart();
            var data = PersistenceFixture.PlayerData;
            // Only written keys are checked, each against its last write, since a later write
            // replaces the earlier entry. Returning false makes CsCheck look for a shorter failing
            // list.
            foreach (var (key, value) in expected)
                if (!Equals(value, Read(data, key))) return false;
            return true;
        }, iter: 200, threads: 1); // one store per process: samples run one at a time
    }
}
