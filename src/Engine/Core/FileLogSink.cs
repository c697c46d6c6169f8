namespace Flipway.Engine;

/// <summary>
/// Writes every log line, with a UTC time stamp and its level, to a file, flushed per line so the lines
/// before a crash are kept. Each start keeps the previous run's log beside it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "flipway.log";
    public const string PreviousFileName = "flipway.previous.log";

    readonly StreamWriter writer;

    public string FilePath { get; }

    FileLogSink(string path, StreamWriter writer)
    {
        FilePath = path;
        this.writer = writer;
    }

    /// <summary>
    /// Starts the log file in <paramref name="directory"/> and adds it to the log; null (and a console line)
    /// if the file cannot be opened, in which case the game goes on with the console alone.
    /// </summary>
    public static FileLogSink? Start(string directory)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            if (File.Exists(path)) File.Move(path, Path.Combine(directory, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var sink = new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true });
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file {path} could not be opened ({ex.Message}); logging to the console only");
            return null;
        }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        // Called under the log's lock, so lines never interleave.
        writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff"));
        writer.Write("Z [");
        writer.Write(level);
        writer.Write("] ");
        writer.WriteLine(Log.Noted(level, message));
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        writer.Dispose();
    }
}
