/*
 * Exercises DataFiles against a real temporary directory: round trips, refused names, subfolders
 * and failed writes. DataFiles.DataDirectory is static, so the constructor points it at a "data"
 * folder inside the temporary root and Dispose puts the old value back. Keeping "data" one level
 * down leaves room beside it for a file that no name may reach.
 */
using Flipway.Tests.Support;

namespace Flipway.Engine.Tests.Storage;

public class DataFilesTests : IDisposable
{
    readonly TempDirectory root = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the old directory.
    /// </summary>
    readonly string previousDirectory = DataFiles.DataDirectory;

    public DataFilesTests() => DataFiles.DataDirectory = root.File("data");

    public void Dispose()
    {
        DataFiles.DataDirectory = previousDirectory;
        root.Dispose();
    }

    [Fact]
    public void Write_read_exists_delete_round_trip_with_and_without_a_leading_slash()
    {
        Assert.False(DataFiles.Exists("/gameData.dat"));
        Assert.Null(DataFiles.ReadAllText("/gameData.dat"));

        Assert.True(DataFiles.WriteAllText("/gameData.dat", "first"));
        Assert.True(DataFiles.WriteAllText("gameData.dat", "second, ü"));
        Assert.True(DataFiles.Exists("gameData.dat"));
        Assert.Equal("second, ü", DataFiles.ReadAllText("/gameData.dat"));
        // Reads past DataFiles to show both spellings of the name reach one file. File.ReadAllText
        // assumes UTF-8 without a byte order mark, so the ü also checks the encoding.
        Assert.Equal("second, ü", File.ReadAllText(root.File("data/gameData.dat")));

        Assert.True(DataFiles.Delete("/gameData.dat"));
        Assert.False(DataFiles.Exists("/gameData.dat"));
        Assert.False(DataFiles.Delete("/gameData.dat"));
    }

    [Theory]
    [InlineData("../outside.dat")]
    [InlineData("/../outside.dat")]
    [InlineData("saves/../../outside.dat")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("saves/")]
    public void Names_that_leave_the_directory_or_name_no_file_are_refused_with_a_log_line(string name)
    {
        // Lies next to the data directory, exactly where "../outside.dat" would lead, so a name
        // that got through would change or delete it.
        File.WriteAllText(root.File("outside.dat"), "keep me");
        using var log = new MemoryLogSink();

        Assert.False(DataFiles.WriteAllText(name, "overwritten"));
        Assert.Null(DataFiles.ReadAllText(name));
        Assert.False(DataFiles.Exists(name));
        Assert.False(DataFiles.Delete(name));

        Assert.Equal("keep me", File.ReadAllText(root.File("outside.dat")));
        Assert.All(log.Lines, l => Assert.Contains("refused", l.Message));
        // One line for each of the four calls above: write, read, exists and delete.
        Assert.Equal(4, log.Lines.Count);
    }

    [Fact]
    public void A_name_in_a_subfolder_stays_inside_and_creates_the_folder()
    {
        Assert.True(DataFiles.WriteAllText("saves/slot1.dat", "x"));
        Assert.Equal("x", File.ReadAllText(root.File("data/saves/slot1.dat")));
    }

    [Fact]
    public void Writes_leave_no_temporary_files_behind_and_a_failed_write_keeps_the_old_state()
    {
        DataFiles.WriteAllText("/a.dat", "one");
        DataFiles.WriteAllText("/a.dat", "two");
        Assert.Equal(new[] { "a.dat" }, Directory.GetFiles(DataFiles.DataDirectory).Select(Path.GetFileName));

        // A directory where the file should be: the rename over it fails.
        Directory.CreateDirectory(root.File("data/blocked.dat"));
        using var log = new MemoryLogSink();
        Assert.False(DataFiles.WriteAllText("/blocked.dat", "lost"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("blocked.dat"));
        Assert.True(Directory.Exists(root.File("data/blocked.dat")));
        // The blocked write must also clean up its temporary file; a leftover would be listed next
        // to a.dat.
        Assert.Equal(new[] { "a.dat" }, Directory.GetFiles(DataFiles.DataDirectory).Select(Path.GetFileName));
    }
}
