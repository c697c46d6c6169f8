using System.Text;
using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// The trace of start-up and flow lines: each line goes to the log and is kept here, so the canvas's on-screen
/// logger can show the most recent ones. Any folder of the game may write to it.
/// </summary>
public static class TraceLog
{
    /// <summary>Lines kept; older ones are dropped so a long session does not grow the trace without end.</summary>
    public const int MaxLines = 300;

    static readonly StringBuilder text = new();
    static int lines;

    /// <summary>The most recent <see cref="MaxLines"/> lines written.</summary>
    public static string Text => text.ToString();

    /// <summary>Counts up with every line written, so a view of the log redraws only when it changed.</summary>
    public static int Version { get; private set; }

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        text.Clear();
        lines = 0;
        Version = 0;
    }

    public static void Write(string message)
    {
        Version++;
        text.Append(message).Append('\n');
        lines += CountLineBreaks(message) + 1;
        if (lines > MaxLines) DropOldestLines(lines - MaxLines);
        Log.Info(message);
    }

    static int CountLineBreaks(string message)
    {
        int count = 0;
        foreach (char c in message)
            if (c == '\n') count++;
        return count;
    }

    static void DropOldestLines(int count)
    {
        int end = 0;
        for (int dropped = 0; dropped < count; end++)
            if (text[end] == '\n') dropped++;
        text.Remove(0, end);
        lines -= count;
    }
}
