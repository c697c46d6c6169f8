using System.Runtime.CompilerServices;
using System.Text;

namespace Flipway.Game.Tests.level;

/// <summary>
/// Compares text with a stored file under Golden/ beside this source file, showing the changed lines on a
/// mismatch. With FLIPWAY_UPDATE_GOLDEN=1 in the environment it writes the file instead (and the test passes).
/// </summary>
static class GoldenFile
{
    public const string UpdateVariable = "FLIPWAY_UPDATE_GOLDEN";

    public static void AssertMatches(string name, string actual, [CallerFilePath] string caller = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(caller)!, "Golden", name);
        actual = actual.ReplaceLineEndings("\n");
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.WriteAllText(path, actual);
            return;
        }
        Assert.True(File.Exists(path), $"No golden file {path}: run the tests with {UpdateVariable}=1 to write it");
        var expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        if (expected == actual) return;
        Assert.Fail($"{name} differs from the stored file (- stored, + now); if the change is meant, run the tests with {UpdateVariable}=1\n"
            + Diff(expected.Split('\n'), actual.Split('\n')));
    }

    /// <summary>A line diff from the longest common subsequence, with two lines of context around each change.</summary>
    public static string Diff(string[] a, string[] b)
    {
        var lcs = new int[a.Length + 1, b.Length + 1];
        for (int i = a.Length - 1; i >= 0; i--)
            for (int j = b.Length - 1; j >= 0; j--)
                lcs[i, j] = a[i] == b[j] ? lcs[i + 1, j + 1] + 1 : Math.Max(lcs[i + 1, j], lcs[i, j + 1]);

        var lines = new List<(char mark, string text)>();
        int x = 0, y = 0;
        while (x < a.Length || y < b.Length)
        {
            if (x < a.Length && y < b.Length && a[x] == b[y]) { lines.Add((' ', a[x])); x++; y++; }
            else if (y < b.Length && (x == a.Length || lcs[x, y + 1] >= lcs[x + 1, y])) lines.Add(('+', b[y++]));
            else lines.Add(('-', a[x++]));
        }

        var text = new StringBuilder();
        int lastShown = -1;
        for (int i = 0; i < lines.Count; i++)
        {
            bool near = false;
            for (int k = Math.Max(0, i - 2); k <= Math.Min(lines.Count - 1, i + 2) && !near; k++) near = lines[k].mark != ' ';
            if (!near) continue;
            if (lastShown >= 0 && i > lastShown + 1) text.Append("  ...\n");
            text.Append(lines[i].mark).Append(' ').Append(lines[i].text).Append('\n');
            lastShown = i;
        }
        return text.ToString();
    }
}
