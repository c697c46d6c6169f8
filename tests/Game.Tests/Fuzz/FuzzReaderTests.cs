using CsCheck;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Fuzz;
using Flipway.Game.Tests.Support;
using Flipway.Tests.Support;

namespace Flipway.Game.Tests.Fuzz;

/// <summary>
/// Every input that ever made a reader of outside data fail is replayed, and every reader gets a short run
/// of generated inputs (the long runs are `dotnet run -c Release --project tools/Fuzz`).
/// </summary>
public sealed class FuzzReaderTests : IDisposable
{
    readonly string previousContent = Resources.ContentRoot;
    readonly string previousData = DataFiles.DataDirectory;
    readonly TempDirectory scratch = new();
    readonly HeadlessRunner runner = new();
    readonly MemoryLogSink quiet = new();
    readonly List<FuzzReader> readers;

    public FuzzReaderTests() => readers = Readers.All(scratch.Path);

    public void Dispose()
    {
        quiet.Dispose();
        runner.Dispose();
        Resources.ContentRoot = previousContent;
        DataFiles.DataDirectory = previousData;
        ShippedContent.Reset();
        scratch.Dispose();
    }

    public static TheoryData<string, string> Fixtures()
    {
        var data = new TheoryData<string, string>();
        var root = Path.Combine(AppContext.BaseDirectory, "Fuzz", "Fixtures");
        foreach (var file in Directory.EnumerateFiles(root, "*.bin", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(Path.GetDirectoryName(file))!, Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void An_input_that_once_failed_a_reader_is_handled(string reader, string fixture)
    {
        var input = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Fixtures", reader, fixture));
        // Time is the fuzzing runs' to judge (a loaded machine slows anything); here no exception may get out.
        string? fault = Fuzzing.Check(readers.Single(r => r.Name == reader), input, out _);
        Assert.True(fault == null || Fuzzing.IsSlowOnly(fault), fault);
    }

    [Fact]
    public void Every_reader_handles_a_short_run_of_generated_inputs()
    {
        foreach (var reader in readers)
        {
            var result = Fuzzing.Run(reader, 150, seed: null);
            Assert.True(result.Crashes == 0, $"{reader.Name}: {result.Failure?.Fault}");
            if (result.Hangs == 0) Assert.Equal(150, result.Executions);
        }
    }
}
