using Microsoft.Data.Sqlite;

namespace Flipway.Engine;

/// <summary>
/// One store of typed key-value preferences. Every entry is held in memory, so reads never touch the disk;
/// every change is written through to an SQLite database at once (WAL, synchronous=NORMAL), so a crash or a
/// killed process loses nothing that was set. A database that cannot be read is moved aside under a new
/// name, never deleted, and a fresh one is started. Failures are logged and never thrown.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    public const string FileName = "preferences.db";

    readonly Dictionary<string, PreferenceEntry> entries = new(StringComparer.Ordinal);
    readonly object gate = new();
    PreferenceDatabase? database;

    /// <summary>The database file, or null for a store kept only in memory.</summary>
    public string? FilePath => database?.FilePath;

    PreferenceStore(PreferenceDatabase? database)
    {
        this.database = database;
        database?.LoadInto(entries);
    }

    /// <summary>A store that forgets everything when the process ends (tests, or no usable data directory).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens (or creates) the store in <paramref name="directory"/>; falls back to memory, with a log line, if it cannot.</summary>
    public static PreferenceStore Open(string directory) => new(PreferenceDatabase.TryOpen(Path.Combine(directory, FileName)));

    // ---- reads (memory only) ----

    public PreferenceKind KindOf(string key)
    {
        if (key == null) return PreferenceKind.None;
        lock (gate) return entries.TryGetValue(key, out var e) ? e.Kind : PreferenceKind.None;
    }

    public bool HasKey(string key) => KindOf(key) != PreferenceKind.None;

    public bool TryGetInt(string key, out int value)
    {
        bool found = TryGet(key, PreferenceKind.Int, out var e);
        value = e.Int;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        bool found = TryGet(key, PreferenceKind.Float, out var e);
        value = e.Float;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        bool found = TryGet(key, PreferenceKind.String, out var e);
        value = e.Text ?? "";
        return found;
    }

    bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        entry = default;
        if (key == null) return false;
        lock (gate)
        {
            if (!entries.TryGetValue(key, out entry) || entry.Kind != kind) { entry = default; return false; }
            return true;
        }
    }

    // ---- writes (memory, then the database at once) ----

    public void SetInt(string key, int value) => Set(key, PreferenceEntry.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceEntry.OfFloat(value));
    public void SetString(string key, string value) => Set(key, PreferenceEntry.OfString(value ?? ""));

    void Set(string key, PreferenceEntry entry)
    {
        if (key == null) { Log.Error("Preferences: a value was set with no key; ignored"); return; }
        lock (gate)
        {
            // The same value is already durable; skipping it keeps per-frame setters off the disk.
            if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
            entries[key] = entry;
            database?.Upsert(key, entry);
        }
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (gate)
        {
            if (entries.Remove(key)) database?.Delete(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            database?.DeleteAll();
        }
    }

    /// <summary>Every set is already written; this also folds the write-ahead log into the database file.</summary>
    public void Save()
    {
        lock (gate) database?.Checkpoint();
    }

    /// <summary>Closes the database; the store goes on in memory for anyone still holding it.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            database?.Dispose();
            database = null;
        }
    }
}
