using System.Text;
using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>The debug tools' in-game line buffer: the start-up lines, kept for an on-screen debug view.</summary>
public static class DebugLines
{
    const int MaxChars = 16 * 1024;
    static readonly StringBuilder lines = new();

    public static string Text => lines.ToString();

    /// <summary>An empty buffer, as a new process of the game starts with.</summary>
    internal static void ResetForNewProcess() => lines.Clear();

    /// <summary>Writes logLine to the debug log and appends bufferLine (when given) to the buffer.</summary>
    public static void Write(string logLine, string? bufferLine)
    {
        Log.Info(logLine);
        if (bufferLine == null) return;
        if (lines.Length > MaxChars) lines.Remove(0, lines.Length / 2);
        lines.Append(bufferLine).Append('\n');
    }
}
