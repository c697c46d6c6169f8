using System.Text;

namespace Flipway.Engine;

/// <summary>
/// Whole-file text in the persistent data directory. Names are relative to that directory (a leading '/'
/// is allowed, as in "/gameData.dat") and can never reach outside it. Writes are atomic: the text goes to a
/// temporary file beside the target, is flushed to disk, and is renamed over the old file, so a crash leaves
/// the old file or the new one, never a torn one. Failures are logged and reported by the return value.
/// </summary>
public static class DataFiles
{
    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    static string? directory;

    /// <summary>
    /// The persistent data directory. The app points it at the player's data directory at start-up;
    /// until then it is a temporary folder of this process, so tests never touch a player's files.
    /// </summary>
    public static string DataDirectory
    {
        get => directory ??= Path.Combine(Path.GetTempPath(), $"flipway-{Environment.ProcessId}");
        // Without a trailing separator, so "directory + /name" paths built by callers stay inside it.
        set => directory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(value));
    }

    public static bool Exists(string name) => TryResolve(name, out string path) && File.Exists(path);

    /// <summary>The file's text, or null if it does not exist or cannot be read (logged).</summary>
    public static string? ReadAllText(string name)
    {
        if (!TryResolve(name, out string path) || !File.Exists(path)) return null;
        try { return File.ReadAllText(path, Utf8NoBom); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file {name}: could not read ({ex.Message})");
            return null;
        }
    }

    public static bool WriteAllText(string name, string text)
    {
        if (!TryResolve(name, out string path)) return false;
        string folder = Path.GetDirectoryName(path)!;
        string temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}{TemporarySuffix}");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text ?? ""));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file {name}: could not write ({ex.Message}); the previous file is unchanged");
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Deletes the temporary files that writes interrupted by a crash or a power cut left in the data directory
    /// (the file they were replacing is whole, so nothing is lost); the number deleted. Called once at start-up.
    /// </summary>
    public static int RemoveLeftoverTemporaries()
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(DataDirectory)) return 0;
            var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };
            foreach (string file in Directory.EnumerateFiles(DataDirectory, "." + "*" + TemporarySuffix, options))
            {
                if (!IsOurTemporary(Path.GetFileName(file))) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data files: could not remove leftover temporary files ({ex.Message})");
        }
        if (removed > 0) Log.Info($"Data files: removed {removed} temporary file(s) left by an interrupted write");
        return removed;
    }

    // ".NAME.<32 hex digits>.tmp", as WriteAllText names them, so no other file is ever taken for one.
    static bool IsOurTemporary(string fileName)
    {
        if (!fileName.StartsWith('.') || !fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        string stem = fileName[..^TemporarySuffix.Length];
        int dot = stem.LastIndexOf('.');
        if (dot <= 1 || stem.Length - dot - 1 != 32) return false;
        foreach (char c in stem.AsSpan(dot + 1)) if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// Keeps a file that could not be used under a new name beside it ("NAME.corrupt-STAMP"), so it is never
    /// overwritten; the new name, or null (logged) when it could not be moved.
    /// </summary>
    public static string? MoveAside(string name)
    {
        if (!TryResolve(name, out string path) || !File.Exists(path)) return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file {name}: could not be kept aside ({ex.Message})");
            return null;
        }
    }

    /// <summary>Deletes the file; true if there was one.</summary>
    public static bool Delete(string name)
    {
        if (!TryResolve(name, out string path) || !File.Exists(path)) return false;
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data file {name}: could not delete ({ex.Message})");
            return false;
        }
    }

    /// <summary>The full path of a name inside the data directory; false (logged) for a name that would leave it.</summary>
    public static bool TryResolve(string name, out string path)
    {
        path = "";
        string root = DataDirectory;
        string relative = (name ?? "").TrimStart('/', '\\');
        bool valid = relative.Length > 0 && relative.IndexOf('\0') < 0 && !Path.IsPathRooted(relative)
            && !Path.EndsInDirectorySeparator(relative);
        if (valid)
        {
            string full = Path.GetFullPath(Path.Combine(root, relative));
            string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            valid = full.StartsWith(prefix, comparison) && full.Length > prefix.Length;
            if (valid) path = full;
        }
        if (!valid) Log.Error($"Data file name \"{name}\" does not name a file inside the data directory; refused");
        return valid;
    }
}
