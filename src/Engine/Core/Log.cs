namespace Flipway.Engine;

public enum LogLevel { Trace, Info, Warning, Error }

/// <summary>
/// Receives every line the log writes. The console and the log file are sinks; tests add one to read lines back.
/// </summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);
}

/// <summary>
/// The one log of the process. Never throws: a sink that fails is dropped from that write.
/// </summary>
public static class Log
{
    static readonly List<ILogSink> sinks = new() { new ConsoleLogSink() };
    static readonly object sinkLock = new();

    /// <summary>Extra diagnostics, like a development build. Off in release builds.</summary>
    public static bool DevelopmentBuild { get; set; }
#if DEBUG
        = true;
#endif

    /// <summary>
    /// Added to every error line the console and the log file write, for example the replay of the run in
    /// progress, so an error report names what reproduces it. Null adds nothing.
    /// </summary>
    public static string? ErrorNote { get; set; }

    /// <summary>The message as the console and the log file write it: with the error note on error lines.</summary>
    public static string Noted(LogLevel level, string message)
    {
        var note = ErrorNote;
        return level == LogLevel.Error && note != null ? message + " [" + note + "]" : message;
    }

    /// <summary>Lower levels than this are not written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink) { lock (sinkLock) sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (sinkLock) sinks.Remove(sink); }

    /// <summary>Replaces the console sink, for example to keep test output quiet.</summary>
    public static void SetConsole(bool enabled)
    {
        lock (sinkLock)
        {
            sinks.RemoveAll(s => s is ConsoleLogSink);
            if (enabled) sinks.Insert(0, new ConsoleLogSink());
        }
    }

    public static void Trace(string message, object? context = null) => Write(LogLevel.Trace, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    // Exceptions seen by where they were caught and what they were, with how often each came.
    static readonly Dictionary<string, long> repeats = new(StringComparer.Ordinal);
    const int MaxRememberedExceptions = 1024;

    /// <summary>
    /// An exception caught at <paramref name="where"/> (for example "Exception in Ball (Spinner)"). The first of
    /// its kind is written whole, with its stack; the same exception again from the same place (a component that
    /// throws every frame) is only counted, and the count written at 10, 100, 1000 ... so the log stays small.
    /// </summary>
    public static void Exception(string where, Exception e, object? context = null)
    {
        string key = $"{where}\n{e.GetType().FullName}\n{e.Message}\n{e.StackTrace}";
        long count;
        lock (repeats)
        {
            if (repeats.Count >= MaxRememberedExceptions && !repeats.ContainsKey(key)) repeats.Clear();
            repeats.TryGetValue(key, out count);
            repeats[key] = ++count;
        }
        if (count == 1) Write(LogLevel.Error, $"{where}: {e}", context);
        else if (IsPowerOfTen(count)) Write(LogLevel.Error, $"{where}: the same {e.GetType().Name} again, {count} times so far: {e.Message}", context);
    }

    static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    /// <summary>Starts counting repeated exceptions afresh (a new runtime is a new game).</summary>
    public static void ForgetRepeatedExceptions()
    {
        lock (repeats) repeats.Clear();
    }

    public static void Write(LogLevel level, string message, object? context = null)
    {
        if (level < MinimumLevel) return;
        lock (sinkLock)
        {
            foreach (var sink in sinks)
            {
                try { sink.Write(level, message, context); }
                catch { /* a broken sink must not break the game */ }
            }
        }
    }
}

sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        message = Log.Noted(level, message);
        writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>Keeps lines in memory; tests use it to assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public MemoryLogSink() => Log.AddSink(this);

    public void Write(LogLevel level, string message, object? context)
    {
        lock (Lines) Lines.Add((level, message));
    }

    public int Count(Func<string, bool> match)
    {
        lock (Lines) return Lines.Count(l => match(l.Message));
    }

    public bool Contains(string fragment) => Count(m => m.Contains(fragment, StringComparison.Ordinal)) > 0;

    public void Dispose() => Log.RemoveSink(this);
}
