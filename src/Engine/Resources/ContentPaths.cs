namespace Flipway.Engine;

/// <summary>
/// Turns resource names into files of the content folder, and makes sure they stay inside it: a name is
/// relative, uses '/' between folders, never climbs with "..", and no symbolic link on the way may lead out.
/// </summary>
internal static class ContentPaths
{
    const int MaxLinkHops = 40;

    static StringComparison PathComparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The name with empty and "." parts dropped, or the reason it is refused.</summary>
    public static bool TryNormalize(string? name, out string normalized, out string? fault)
    {
        normalized = "";
        fault = null;
        if (name == null) { fault = "no path given"; return false; }
        if (name.Contains('\0')) { fault = "contains a NUL character"; return false; }
        if (name.Contains('\\')) { fault = "contains '\\' (separate folders with '/')"; return false; }
        if (name.StartsWith('/') || Path.IsPathRooted(name) || (name.Length >= 2 && name[1] == ':'))
        {
            fault = "is an absolute path (names are relative to the content folder)";
            return false;
        }

        var parts = new List<string>();
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == ".") continue;
            if (part == "..") { fault = "climbs out with '..'"; return false; }
            parts.Add(part);
        }
        normalized = string.Join('/', parts);
        return true;
    }

    /// <summary>The full path of a normalized name under root (not checked for links; see <see cref="StaysInside"/>).</summary>
    public static string Combine(string root, string normalized) =>
        normalized.Length == 0 ? root : Path.Combine(root, normalized.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>True when the path, with every symbolic link on it followed, is root or lies under it.</summary>
    public static bool StaysInside(string root, string fullPath)
    {
        var realRoot = RealPath(Path.GetFullPath(root));
        var real = RealPath(Path.GetFullPath(fullPath));
        if (realRoot == null || real == null) return false;
        realRoot = Path.TrimEndingDirectorySeparator(realRoot);
        if (string.Equals(real, realRoot, PathComparison)) return true;
        return real.StartsWith(realRoot + Path.DirectorySeparatorChar, PathComparison);
    }

    /// <summary>The path with every link followed, like realpath(3); parts that do not exist are kept as written. Null on a link loop.</summary>
    static string? RealPath(string fullPath)
    {
        int hops = 0;
        return RealPath(fullPath, ref hops);
    }

    static string? RealPath(string fullPath, ref int hops)
    {
        var pathRoot = Path.GetPathRoot(fullPath) ?? "";
        var current = pathRoot;
        var parts = fullPath.Substring(pathRoot.Length)
            .Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            var next = Path.Combine(current, part);
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (IOException) { target = null; }
            catch (UnauthorizedAccessException) { target = null; }
            if (target != null)
            {
                if (++hops > MaxLinkHops) return null;
                // `current` has no links left in it, so a relative target's ".." can be resolved by text.
                var resolved = RealPath(Path.GetFullPath(target, current), ref hops);
                if (resolved == null) return null;
                next = resolved;
            }
            current = next;
        }
        return current;
    }

    /// <summary>
    /// The files under a folder, as names relative to root with '/' separators, in ordinal order. Hidden files
    /// and folders (starting with '.') are left out; linked folders are not entered (they could loop or lead out).
    /// </summary>
    public static List<string> FilesUnder(string root, string normalizedFolder)
    {
        var results = new List<string>();
        var prefix = normalizedFolder.Length == 0 ? "" : normalizedFolder + "/";
        Collect(Combine(root, normalizedFolder), prefix, results);
        results.Sort(StringComparer.Ordinal);
        return results;
    }

    static void Collect(string directory, string prefix, List<string> results)
    {
        foreach (var file in Directory.EnumerateFiles(directory))
        {
            var name = Path.GetFileName(file);
            if (!name.StartsWith('.')) results.Add(prefix + name);
        }
        foreach (var sub in Directory.EnumerateDirectories(directory))
        {
            var name = Path.GetFileName(sub);
            if (name.StartsWith('.') || new DirectoryInfo(sub).LinkTarget != null) continue;
            Collect(sub, prefix + name + "/", results);
        }
    }
}
