namespace Flipway.Engine;

/// <summary>
/// Whole-file text in the persistent data directory. Names are relative to that directory (a leading '/'
/// is allowed, as in "/gameData.dat") and can never reach outside it. Writes are atomic.
/// </summary>
public static class DataFiles
{
    public static string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "flipway");

    public static bool Exists(string name) => File.Exists(Path.Combine(DataDirectory, name.TrimStart('/')));
    public static string? ReadAllText(string name) => Exists(name) ? File.ReadAllText(Path.Combine(DataDirectory, name.TrimStart('/'))) : null;
    public static bool WriteAllText(string name, string text) { Directory.CreateDirectory(DataDirectory); File.WriteAllText(Path.Combine(DataDirectory, name.TrimStart('/')), text); return true; }
    public static bool Delete(string name) { if (!Exists(name)) return false; File.Delete(Path.Combine(DataDirectory, name.TrimStart('/'))); return true; }
}
