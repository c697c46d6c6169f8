using System.Globalization;
using System.Text;
using System.Text.Json;
using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>
/// Where the simulated SDK delivers analytics: one JSON object a line, appended to "analytics.jsonl" in the
/// data directory. When the file passes <see cref="MaxBytes"/> it becomes "analytics.1.jsonl" (replacing
/// the older one) and a new file starts, so the two never hold more than about twice that.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    readonly string directory;
    readonly MemoryStream buffer = new();
    bool reportedFailure;

    public AnalyticsLog(string directory, long maxBytes = DefaultMaxBytes)
    {
        this.directory = directory;
        MaxBytes = maxBytes;
    }

    /// <summary>The log in the data directory in use.</summary>
    public static AnalyticsLog InDataDirectory() => new(DataFiles.DataDirectory);

    public long MaxBytes { get; }
    public string FilePath => Path.Combine(directory, FileName);
    public string PreviousFilePath => Path.Combine(directory, PreviousFileName);

    /// <summary>The local time written with each line; tests fix it.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Appends one line: its type, name, the extra numbers given, then the parameters in order.</summary>
    public void Append(string type, string name, EventData data, string? numberName = null, long number = 0)
    {
        buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", Now().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("type", type);
            json.WriteString("name", name);
            if (numberName != null) json.WriteNumber(numberName, number);
            json.WriteStartObject("params");
            foreach (var (key, value) in data.Entries)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, value.ToString()); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    void Write(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length + line.Length > MaxBytes) File.Move(FilePath, PreviousFilePath, overwrite: true);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never stop the game; one line says why they are missing.
            if (reportedFailure) return;
            reportedFailure = true;
            Log.Error($"Could not write analytics to {FilePath}: {e.Message}");
        }
    }

    /// <summary>The lines written so far to the current file, for tests and tools.</summary>
    public string[] ReadLines() => File.Exists(FilePath) ? File.ReadAllLines(FilePath, Encoding.UTF8) : Array.Empty<string>();
}
