/*
 * Registers itself as a log sink on construction and leaves on Dispose; writing and reading lock
 * the same list, and Lines hands out a copy that later messages cannot change.
 */
using Flipway.Engine;

namespace Flipway.Game.Tests.Support;

/// <summary>Collects the log's lines while it lives.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<string> lines = new();

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }

    public int Count(string line) => Lines.Count(l => l == line);

    public void Write(LogLevel level, string message, object? context) { lock (lines) lines.Add(message); }

    public void Dispose() => Log.RemoveSink(this);
}
