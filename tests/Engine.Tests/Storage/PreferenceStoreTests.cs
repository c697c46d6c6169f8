/*
 * Tests that PreferenceStore keeps typed values on disk through reopening, a normal exit and a
 * kill, and that it still works when its file or directory is unusable. Most tests write through
 * one store, dispose it, and read through a second one opened on the same directory, so values
 * come from the file and not from memory. Two tests do the writing in a child process. The damage
 * tests also watch the log, since Open reports trouble there and does not throw.
 */
using Flipway.Tests.Support;

namespace Flipway.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Picks values at the edges of each type: both integer limits, the smallest positive float, an
    /// infinity, NaN and an empty string, which must not read back as absent. Quotes and SQL text,
    /// in a value and in a key, must be stored as plain data.
    /// </summary>
    public static TheoryData<string, PreferenceKind, object> TypedValues => new()
    {
        // key, kind it is set with, value
        { "int", PreferenceKind.Int, 42 },
        { "int.min", PreferenceKind.Int, int.MinValue },
        { "int.max", PreferenceKind.Int, int.MaxValue },
        { "float", PreferenceKind.Float, 0.1f },
        { "float.tiny", PreferenceKind.Float, float.Epsilon },
        { "float.inf", PreferenceKind.Float, float.NegativeInfinity },
        { "float.nan", PreferenceKind.Float, float.NaN },
        { "string", PreferenceKind.String, "Standard" },
        { "string.empty", PreferenceKind.String, "" },
        { "string.unicode", PreferenceKind.String, "Grüße 🎱 \n\t\"quoted\"" },
        { "string.sql", PreferenceKind.String, "'); DROP TABLE preferences; --" },
        { "key with 'quote'; DELETE FROM preferences", PreferenceKind.Int, 7 },
    };

    /// <summary>
    /// The boxed value must have exactly the type its kind names, because unboxing to another type
    /// throws InvalidCastException.
    /// </summary>
    static void Set(PreferenceStore store, string key, PreferenceKind kind, object value)
    {
        switch (kind)
        {
            case PreferenceKind.Int: store.SetInt(key, (int)value); break;
            case PreferenceKind.Float: store.SetFloat(key, (float)value); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Turns "not there under this type" into null, so one assertion can cover all three kinds.
    /// </summary>
    static object? Get(PreferenceStore store, string key, PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => store.TryGetInt(key, out var i) ? i : null,
        PreferenceKind.Float => store.TryGetFloat(key, out var f) ? f : null,
        _ => store.TryGetString(key, out var s) ? s : null,
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Value_reopens_with_its_type_and_reads_as_absent_under_other_types(string key, PreferenceKind kind, object value)
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            // A second entry that must survive, to catch a write or an odd key that affects more
            // than its own row.
            store.SetString("neighbour", "untouched");
            Set(store, key, kind, value);
        }

        // Declared after dir and so disposed before it, which closes the database before its
        // directory goes away.
        using var reopened = PreferenceStore.Open(dir.Path);
        // A null path would mean the store fell back to memory, and the checks below would prove
        // nothing about the file.
        Assert.NotNull(reopened.FilePath);
        Assert.Equal(kind, reopened.KindOf(key));
        // NaN passes here because Equals treats NaN as equal to itself, unlike the == operator.
        Assert.Equal(value, Get(reopened, key, kind));
        foreach (var other in new[] { PreferenceKind.Int, PreferenceKind.Float, PreferenceKind.String })
        {
            if (other != kind) Assert.Null(Get(reopened, key, other));
        }
        Assert.Equal("untouched", Get(reopened, "neighbour", PreferenceKind.String));
    }

    [Fact]
    public void Overwrite_with_another_type_delete_and_delete_all_persist()
    {
        using var dir = new TempDirectory();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("a", 1);
            // The key has one value with one type: the string replaces the integer, and does not
            // sit beside it.
            store.SetString("a", "now text");
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("b");
            // Deleting a key that does not exist must do nothing and not throw.
            store.DeleteKey("never set");
        }
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.Equal(PreferenceKind.String, store.KindOf("a"));
            Assert.False(store.HasKey("b"));
            Assert.True(store.HasKey("c"));
            store.DeleteAll();
            // Set after DeleteAll in the same session, so clearing must neither swallow later
            // writes nor be undone when the store closes.
            store.SetInt("after", 9);
        }
        using (var store = PreferenceStore.Open(dir.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            Assert.True(store.TryGetInt("after", out var after) && after == 9);
        }
    }

    [Fact]
    public void Values_set_by_a_process_that_exited_are_read_by_the_next()
    {
        using var dir = new TempDirectory();
        // The prefix of each argument gives the type. "coins" is set twice, and the later 130 must
        // win.
        using (var child = ChildProcess.Start(typeof(PreferenceStoreTests).Assembly, PreferenceWriterChild.Command, dir.Path,
                   "i:coins=120", "f:volume=0.75", "s:skin=Lava", "i:coins=130"))
        {
            // Waits for the child to end before the parent opens the same file, and reports a
            // crash there as such and not as missing values.
            Assert.Equal(0, child.WaitForExit());
        }

        using var store = PreferenceStore.Open(dir.Path);
        Assert.Equal(130, Get(store, "coins", PreferenceKind.Int));
        Assert.Equal(0.75f, Get(store, "volume", PreferenceKind.Float));
        Assert.Equal("Lava", Get(store, "skin", PreferenceKind.String));
    }

    [Fact]
    public void A_value_set_right_before_the_process_is_killed_is_kept()
    {
        using var dir = new TempDirectory();
        // Leaves a 10 on disk first, so finding 11 later proves the child's write arrived and not
        // merely that some value exists.
        using (var seed = PreferenceStore.Open(dir.Path)) seed.SetInt("coins", 10);

        using (var child = ChildProcess.Start(typeof(PreferenceStoreTests).Assembly, PreferenceWriterChild.Command, dir.Path,
                   "i:coins=11", "s:last=written just before the kill", "hold"))
        {
            // Without this wait the kill could come before the values are set, and the test would
            // fail at random.
            child.WaitForLine("written");
            child.Kill();
        }

        using var store = PreferenceStore.Open(dir.Path);
        Assert.Equal(11, Get(store, "coins", PreferenceKind.Int));
        Assert.Equal("written just before the kill", Get(store, "last", PreferenceKind.String));
    }

    [Fact]
    public void A_garbage_database_is_kept_aside_with_one_log_line_and_a_fresh_store_works()
    {
        using var dir = new TempDirectory();
        string path = dir.File(PreferenceStore.FileName);
        var garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(path, garbage);

        // Created before Open, because the damage is found and logged while opening.
        using var log = new MemoryLogSink();
        using (var store = PreferenceStore.Open(dir.Path))
        {
            // The fresh store takes over the normal path; the damaged file is the one that gets a
            // new name.
            Assert.Equal(path, store.FilePath);
            Assert.False(store.HasKey("anything"));
            store.SetInt("coins", 5);
        }

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("kept it as", errors[0].Message);
        var aside = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*").Single();
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), errors[0].Message);

        using var reopened = PreferenceStore.Open(dir.Path);
        Assert.True(reopened.TryGetInt("coins", out var coins) && coins == 5);
        // Still the one error from the first opening: the replacement file is sound, so reopening
        // it logs no other.
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void A_second_corrupt_database_does_not_overwrite_the_first_one_kept_aside()
    {
        using var dir = new TempDirectory();
        string path = dir.File(PreferenceStore.FileName);
        using var log = new MemoryLogSink();
        File.WriteAllText(path, "first garbage, not a database");
        // Opening alone moves the bad file aside; nothing has to be read or written.
        PreferenceStore.Open(dir.Path).Dispose();
        File.WriteAllText(path, "second garbage, not a database");
        PreferenceStore.Open(dir.Path).Dispose();

        // Sorted by content, as neither the directory listing's order nor the names of the kept
        // files are fixed.
        var kept = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first garbage, not a database", "second garbage, not a database" }, kept);
    }

    [Fact]
    public void A_directory_that_cannot_hold_a_database_falls_back_to_memory_with_a_log_line()
    {
        using var dir = new TempDirectory();
        // A plain file where a directory is expected makes opening fail without relying on access
        // rights, which may not bind a privileged user.
        string notADirectory = dir.File("plain-file");
        File.WriteAllText(notADirectory, "x");

        using var log = new MemoryLogSink();
        using var store = PreferenceStore.Open(notADirectory);
        Assert.Null(store.FilePath);
        store.SetInt("coins", 3);
        Assert.True(store.TryGetInt("coins", out var coins) && coins == 3);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("in memory"));
        // The fallback must leave the file that was in the way as it found it.
        Assert.Equal("x", File.ReadAllText(notADirectory));
    }
}
