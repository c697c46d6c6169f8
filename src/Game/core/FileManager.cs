using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Small record files in the persistent data directory: a record's public fields as indented JSON (a string
/// is written as it is), optionally as Base64 of its 7-bit ASCII bytes. Files are replaced atomically.
/// Paths are full paths inside the data directory or names in it ("/gameData.dat").
/// </summary>
public static class FileManager
{
    // Characters are written as they are, not as \u escapes; the encoded form keeps 7-bit ASCII only,
    // so there a character above 127 becomes '?'.
    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes the record; false (logged) when the file could not be written.</summary>
    public static bool SaveFile(string path, object obj, bool encrypt)
    {
        if (obj == null)
        {
            Log.Error($"Nothing to save to {path}");
            return false;
        }
        string text = obj as string ?? JsonSerializer.Serialize(obj, obj.GetType(), JsonOptions);
        if (encrypt) text = EncryptString(text);
        return DataFiles.WriteAllText(NameInDataDirectory(path), text);
    }

    /// <summary>The record in the file, or null when there is no file or it does not decode or parse (logged).</summary>
    public static T? LoadFile<T>(string path, bool decrypt) where T : class
    {
        string? text = DataFiles.ReadAllText(NameInDataDirectory(path));
        if (text == null) return null; // no file, or unreadable (logged)
        if (decrypt)
        {
            text = DecryptString(text);
            if (text.Length == 0) return null; // the decoding failure is already logged
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error($"Could not parse {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Base64 of the text's characters as 7-bit ASCII; any character above 127 becomes '?'.</summary>
    public static string EncryptString(string text) => Convert.ToBase64String(Encoding.ASCII.GetBytes(text));

    public static string DecryptString(string text)
    {
        try
        {
            return Encoding.ASCII.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException e)
        {
            Log.Error("Could not decrypt: " + e.Message);
            return "";
        }
    }

    /// <summary>A full path inside the data directory becomes its name there; anything else is taken as a name.</summary>
    static string NameInDataDirectory(string path)
    {
        string root = DataFiles.DataDirectory;
        if (Path.IsPathFullyQualified(path))
        {
            string full = Path.GetFullPath(path);
            if (full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return full[(root.Length + 1)..];
        }
        return path;
    }
}
