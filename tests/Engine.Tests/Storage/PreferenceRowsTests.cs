/*
 * Builds SQLite preference files with raw SQL and then opens them through PreferenceStore. A bad
 * row costs only that row and one log line; a table of the wrong shape makes the store set the
 * file aside and begin a new one. Execute closes its connection before the store opens the same
 * file.
 */
using Flipway.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Flipway.Engine.Tests.Storage;

/// <summary>Preference files written by something else: rows we could not have written, tables of another shape.</summary>
public class PreferenceRowsTests
{
    static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so no idle handle is
        // left when the store opens it or moves it aside.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // the row that is inserted beside a good one, as SQL values (key, kind, value)
    [Theory]
    [InlineData("NULL, 1, 5")]
    [InlineData("'null value', 1, NULL")]
    [InlineData("'null kind', NULL, 5")]
    [InlineData("'unknown kind', 9, 5")]
    [InlineData("'text in an int', 1, 'seven'")]
    [InlineData("'too big', 1, 99999999999")]
    [InlineData("'blob key', 1, 5); UPDATE preferences SET key = x'00ff' WHERE key = 'blob key'; SELECT (1")]
    public void An_unreadable_row_is_logged_and_skipped_and_the_rest_loads(string row)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, PreferenceStore.FileName);
        // A table like ours but without the NOT NULL guards, as another tool might make it.
        Execute(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY, kind INTEGER, value)");
        // The row is pasted in as SQL text. The 'blob key' case relies on this: it closes the
        // VALUES list itself, turns its key into a blob, and ends in "SELECT (1" so that the
        // closing bracket here completes it.
        Execute(path, $"INSERT INTO preferences VALUES ('good', 1, 3); INSERT INTO preferences VALUES ({row})");
        using var log = new MemoryLogSink();

        using var store = PreferenceStore.Open(dir.Path);

        Assert.True(store.TryGetInt("good", out int good), string.Join("\n", log.Lines));
        Assert.Equal(3, good);
        // Exactly one skip is reported: the good row must not be counted, and the bad one must not
        // be logged twice.
        Assert.Equal(1, log.Count(line => line.StartsWith("Preferences:", StringComparison.Ordinal) && line.Contains("skipped")));
        store.SetInt("after", 1); // still written through
        Assert.NotNull(store.FilePath);
    }

    [Theory]
    [InlineData("CREATE TABLE preferences (name TEXT, number INTEGER)")]
    [InlineData("CREATE TABLE preferences (key TEXT, kind INTEGER, value, extra)")]
    [InlineData("CREATE TABLE preferences (key TEXT, kind INTEGER, value)")]
    public void A_table_of_another_shape_is_kept_aside_and_a_fresh_store_saves(string table)
    {
        using var dir = new TempDirectory();
        string path = Path.Combine(dir.Path, PreferenceStore.FileName);
        // The third shape has the right column names and differs from the accepted table above
        // only in lacking the primary key.
        Execute(path, table);
        using var log = new MemoryLogSink();

        using (var store = PreferenceStore.Open(dir.Path))
        {
            store.SetInt("Coins", 12);
        }
        // The first store is closed by now, so the 12 can only come from the fresh file on disk.
        using (var reopened = PreferenceStore.Open(dir.Path))
        {
            Assert.True(reopened.TryGetInt("Coins", out int coins));
            Assert.Equal(12, coins);
        }

        // Single throws unless exactly one file was set aside, which also shows that reopening did
        // not reject the new file.
        var aside = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".corrupt-*").Single();
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Message;
        Assert.Contains("wrong shape", line);
        Assert.Contains(Path.GetFileName(aside), line);
    }
}
