using Flipway.Engine;

namespace Flipway;

/// <summary>A text file of the content folder: its name (file name without extension) and its text.</summary>
public sealed class TextAsset
{
    public string name;
    public string text;

    public TextAsset(string name, string text) { this.name = name; this.text = text; }

    public override string ToString() => name;
}

/// <summary>
/// Reads text resources (".json" or ".txt") from the content folder by path without extension.
/// Paths can never reach outside the content folder. A missing or unreadable file gives null (or is left out).
/// </summary>
public static class TextResources
{
    static readonly string[] extensions = { ".json", ".txt" };

    public static string? Load(string path) => LoadAsset(path)?.text;

    public static TextAsset? LoadAsset(string path)
    {
        foreach (var extension in extensions)
        {
            var file = Resolve(path + extension);
            if (file == null || !File.Exists(file)) continue;
            try { return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file)); }
            catch (Exception e) { Log.Error($"Could not read {path}{extension}: {e.Message}"); return null; }
        }
        return null;
    }

    /// <summary>Every text file directly in a content folder, in file-name order.</summary>
    public static List<TextAsset> LoadAll(string folder)
    {
        var results = new List<TextAsset>();
        var directory = Resolve(folder);
        if (directory == null || !Directory.Exists(directory)) return results;
        var files = Directory.GetFiles(directory);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var extension = Path.GetExtension(file);
            if (!extensions.Contains(extension, StringComparer.OrdinalIgnoreCase)) continue;
            try { results.Add(new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file))); }
            catch (Exception e) { Log.Error($"Could not read {folder}{Path.GetFileName(file)}: {e.Message}"); }
        }
        return results;
    }

    static string? Resolve(string relative)
    {
        var root = Path.GetFullPath(Resources.ContentRoot);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) && full != root)
        {
            Log.Error($"Resource path reaches outside the content folder: {relative}");
            return null;
        }
        return full;
    }
}
