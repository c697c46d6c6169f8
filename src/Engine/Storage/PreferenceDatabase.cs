using Microsoft.Data.Sqlite;

namespace Flipway.Engine;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: one table of (key, kind, value), parameterised
/// statements prepared once, one autocommit per change.
/// </summary>
sealed class PreferenceDatabase : IDisposable
{
    // SQLite result codes that mean the file is not a usable database.
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    public string FilePath { get; }

    readonly SqliteConnection connection;
    readonly SqliteCommand upsert, delete, deleteAll;
    readonly SqliteParameter upsertKey, upsertKind, upsertValue, deleteKey;
    /// <summary>
    /// Set by the first failed write or checkpoint and never reset, so one object logs at most one
    /// such failure.
    /// </summary>
    bool writeFailureLogged;

    PreferenceDatabase(string path)
    {
        FilePath = path;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing really closes the file, so it can be moved aside or reopened at once.
            Pooling = false,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=NORMAL");
            using (var check = Command("PRAGMA quick_check"))
            {
                string? result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
            }
            Execute("CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
            // A table of that name made by something else cannot hold our entries: the file is treated as damaged.
            if (ShapeFault() is { } shape) throw new SqliteException($"the preferences table has the wrong shape ({shape})", SqliteCorrupt);

            upsert = Command("INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) "
                + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            upsertValue = upsert.Parameters.Add("$value", SqliteType.Blob);
            upsert.Prepare();

            delete = Command("DELETE FROM preferences WHERE key = $key");
            deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            delete.Prepare();

            deleteAll = Command("DELETE FROM preferences");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Opens the database at <paramref name="path"/>. A file that is not a readable database is moved aside
    /// and replaced by a fresh one; any other failure leaves the caller with no database (memory only).
    /// </summary>
    public static PreferenceDatabase? TryOpen(string path)
    {
        try
        {
            // SQLite creates a missing file but not a missing folder. GetFullPath comes first
            // because a bare "preferences.db" has an empty directory name, which CreateDirectory
            // rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new PreferenceDatabase(path);
        }
        catch (SqliteException ex) when (IsCorruption(ex))
        {
            string? aside = MoveAside(path, out string? moveError);
            if (aside == null)
            {
                Log.Error($"Preferences: {path} is not a readable database ({ex.Message}) and could not be moved aside ({moveError}); keeping preferences in memory for this run");
                return null;
            }
            Log.Error($"Preferences: {path} is not a readable database ({ex.Message}); kept it as {aside} and started a fresh store");
            // One retry only: any failure here, even corruption again, ends in null and not in
            // another move.
            try { return new PreferenceDatabase(path); }
            catch (Exception again)
            {
                Log.Error($"Preferences: could not create a fresh database at {path} ({again.Message}); keeping preferences in memory for this run");
                return null;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Preferences: could not open {path} ({ex.Message}); keeping preferences in memory for this run");
            return null;
        }
    }

    /// <summary>
    /// The low byte of an SQLite result code is its primary code, so an extended code such as 267
    /// (256 + 11) also counts as 11.
    /// </summary>
    static bool IsCorruption(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Renames the file (and its write-ahead log and index, which belong to it) to a new, unused name.</summary>
    static string? MoveAside(string path, out string? error)
    {
        error = null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = $"{path}.corrupt-{stamp}";
        // The stamp is only good to the second, so a second move within it gets "-1", then "-2",
        // until the name is free.
        for (int n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            // A log left behind would sit beside the fresh database under the name SQLite looks
            // for.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            return aside;
        }
        catch (Exception ex)
        {
            error = ex.Message;
            return null;
        }
    }

    static readonly string[] Columns = { "key", "kind", "value" };

    /// <summary>Null when the table has exactly our columns, with the key as its primary key; else what differs.</summary>
    string? ShapeFault()
    {
        using var info = Command("PRAGMA table_info(preferences)");
        using var reader = info.ExecuteReader();
        var seen = new List<string>();
        string? primary = null;
        while (reader.Read())
        {
            string name = reader.GetString(1);
            seen.Add(name);
            if (reader.GetInt64(5) == 1) primary = name;
        }
        if (seen.Count != Columns.Length || !seen.SequenceEqual(Columns, StringComparer.OrdinalIgnoreCase))
            return "columns " + string.Join(", ", seen);
        return primary is not null && primary.Equals("key", StringComparison.OrdinalIgnoreCase) ? null : "no primary key on \"key\"";
    }

    /// <summary>Reads every entry; a row that cannot be one of ours (a NULL key or value, a wrong type) is logged and skipped.</summary>
    public void LoadInto(Dictionary<string, PreferenceEntry> entries)
    {
        using var select = Command("SELECT key, kind, value FROM preferences");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string))
            {
                Log.Error("Preferences: an entry without a text key was skipped");
                continue;
            }
            string key = reader.GetString(0);
            try
            {
                if (reader.IsDBNull(1)) throw new InvalidCastException("no kind");
                var kind = (PreferenceKind)reader.GetInt32(1);
                switch (kind)
                {
                    case PreferenceKind.Int:
                        if (reader.IsDBNull(2) || reader.GetFieldType(2) != typeof(long)) throw new InvalidCastException("not a whole number");
                        entries[key] = PreferenceEntry.OfInt(checked((int)reader.GetInt64(2)));
                        break;
                    // SQLite keeps NaN as NULL.
                    case PreferenceKind.Float: entries[key] = PreferenceEntry.OfFloat(reader.IsDBNull(2) ? float.NaN : (float)reader.GetDouble(2)); break;
                    case PreferenceKind.String: entries[key] = PreferenceEntry.OfString(reader.IsDBNull(2) ? "" : reader.GetString(2)); break;
                    default: Log.Error($"Preferences: entry \"{key}\" has an unknown kind {(int)kind}; skipped"); break;
                }
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException or InvalidOperationException)
            {
                Log.Error($"Preferences: entry \"{key}\" could not be read ({ex.Message}); skipped");
            }
        }
    }

    public void Upsert(string key, in PreferenceEntry entry)
    {
        upsertKey.Value = key;
        upsertKind.Value = (int)entry.Kind;
        // A float widens to double exactly, so the cast back in LoadInto restores the same value.
        // NaN is sent as NULL, which LoadInto turns back into NaN.
        upsertValue.Value = entry.Kind switch
        {
            PreferenceKind.Int => entry.Int,
            PreferenceKind.Float => float.IsNaN(entry.Float) ? DBNull.Value : (double)entry.Float,
            _ => entry.Text,
        };
        Run(upsert);
    }

    public void Delete(string key)
    {
        deleteKey.Value = key;
        Run(delete);
    }

    public void DeleteAll() => Run(deleteAll);

    /// <summary>
    /// PASSIVE copies what it can without waiting for other connections; whatever it leaves stays
    /// in the log and is still part of the database.
    /// </summary>
    public void Checkpoint()
    {
        try { Execute("PRAGMA wal_checkpoint(PASSIVE)"); }
        catch (SqliteException ex) { LogWriteFailure(ex); }
    }

    /// <summary>
    /// Stops SQLite errors here, since the store has already changed its dictionary and carries on
    /// from that.
    /// </summary>
    void Run(SqliteCommand command)
    {
        try { command.ExecuteNonQuery(); }
        catch (SqliteException ex) { LogWriteFailure(ex); }
    }

    // A full disk would otherwise log on every set; the values stay in memory for this run.
    void LogWriteFailure(SqliteException ex)
    {
        if (writeFailureLogged) return;
        writeFailureLogged = true;
        Log.Error($"Preferences: could not write to {FilePath} ({ex.Message}); changes are kept in memory for this run");
    }

    SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>
    /// Lets exceptions through, unlike Run: the constructor needs them to reach TryOpen, and
    /// Checkpoint catches its own.
    /// </summary>
    void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Nothing may be called after this; PreferenceStore drops its reference under the same lock.
    /// </summary>
    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        connection.Dispose();
    }
}
