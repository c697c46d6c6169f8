namespace Flipway.Engine.Tests.Resources;

/// <summary>A throw-away content folder that resources load from while the test runs, with the log it wrote.</summary>
sealed class TempContent : IDisposable
{
    readonly string previousRoot;
    readonly MemoryLogSink log = new();

    public TempContent()
    {
        Root = Directory.CreateTempSubdirectory("flipway-content-").FullName;
        previousRoot = Engine.Resources.ContentRoot;
        Engine.Resources.ContentRoot = Root;
    }

    public string Root { get; }

    public string Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public List<string> Errors
    {
        get
        {
            lock (log.Lines)
            {
                var errors = new List<string>();
                foreach (var (level, message) in log.Lines)
                    if (level >= LogLevel.Warning) errors.Add(message);
                return errors;
            }
        }
    }

    /// <summary>Asserts exactly one warning or error was logged, containing every fragment; returns it.</summary>
    public string SingleError(params string[] fragments)
    {
        var errors = Errors;
        Assert.True(errors.Count == 1, $"expected one log line, got {errors.Count}:\n{string.Join("\n", errors)}");
        foreach (var fragment in fragments) Assert.Contains(fragment, errors[0]);
        return errors[0];
    }

    public void ClearLog()
    {
        lock (log.Lines) log.Lines.Clear();
    }

    public void Dispose()
    {
        Engine.Resources.ContentRoot = previousRoot;
        log.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { /* left for the system's temp cleaner */ }
    }
}
