/*
 * Checks how the data directory is chosen and what DataStorage.Start does with it. Start points
 * the shared Log, Preferences and DataFiles at a folder until the object it returns is disposed,
 * so the tests nest their work in using blocks and look at the files afterwards. They also save
 * DataFiles.DataDirectory and restore it in a finally block, so that later tests do not inherit a
 * deleted folder.
 */
using Flipway.Tests.Support;

namespace Flipway.Engine.Tests.Storage;

public class DataStorageTests
{
    [Theory]
    // command line, FLIPWAY_DATA_DIR, XDG_DATA_HOME, expected ("~" is the home folder)
    [InlineData("/from/command/line", "/from/env", "/xdg", "/from/command/line")]
    [InlineData(null, "/from/env", "/xdg", "/from/env")]
    [InlineData("", "/from/env", "/xdg", "/from/env")]
    [InlineData(null, null, "/xdg", "/xdg/Flipway")]
    [InlineData(null, "  ", "relative/xdg/is/ignored", "~/.local/share/Flipway")]
    [InlineData(null, null, null, "~/.local/share/Flipway")]
    public void Data_directory_precedence_on_linux(string? commandLine, string? env, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Stands in for the process environment, so the real variables neither affect the result
        // nor get changed.
        Func<string, string?> environment = name => name switch
        {
            UserDataDirectory.EnvironmentVariable => env,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // Blank values count as unset and a relative XDG path is ignored. Only the XDG and home
        // locations gain a "Flipway" folder; an explicit directory is used as given.
        Assert.Equal(Path.GetFullPath(expected.Replace("~", home)), UserDataDirectory.Resolve(commandLine, environment));
    }

    [Fact]
    public void Start_puts_log_preferences_and_data_files_in_the_directory_and_keeps_the_previous_log()
    {
        using var dir = new TempDirectory();
        string previousFilesDir = DataFiles.DataDirectory;
        try
        {
            using (DataStorage.Start(dir.Path))
            {
                Log.Info("first run line");
                Preferences.SetInt("coins", 4);
                DataFiles.WriteAllText("/gameData.dat", "{}");
            }
            Assert.False(Preferences.HasKey("coins")); // closed: back to an empty store in memory

            // A second start on the same folder must read the values back from disk and move the
            // first run's log to the previous-log file.
            using (DataStorage.Start(dir.Path))
            {
                Log.Info("second run line");
                Assert.Equal(4, Preferences.GetInt("coins"));
                Assert.Equal("{}", DataFiles.ReadAllText("/gameData.dat"));
            }

            string log = File.ReadAllText(dir.File(FileLogSink.FileName));
            Assert.Contains("[Info] second run line", log);
            Assert.DoesNotContain("first run line", log);
            Assert.Contains("first run line", File.ReadAllText(dir.File(FileLogSink.PreviousFileName)));
            // Logging still works after closing, but the line must no longer reach the file.
            Log.Info("after close");
            Assert.DoesNotContain("after close", File.ReadAllText(dir.File(FileLogSink.FileName)));
        }
        finally
        {
            DataFiles.DataDirectory = previousFilesDir;
        }
    }

    [Fact]
    public void Start_removes_the_temporary_files_of_interrupted_writes_and_nothing_else()
    {
        using var dir = new TempDirectory();
        string previousFilesDir = DataFiles.DataDirectory;
        Directory.CreateDirectory(dir.File("saves"));
        // The pattern to remove is a dot, the file name, a dot, 32 hex digits and .tmp. The second
        // name lies in a subfolder, so the search has to go below the top level.
        string[] leftovers = { ".gameData.dat.0123456789abcdef0123456789abcdef.tmp", "saves/.slot.ffffffffffffffffffffffffffffffff.tmp" };
        // Near misses that must survive: a finished file, a middle part that is not hex, a name
        // without the pattern, and one with 31 digits instead of 32.
        string[] kept = { "gameData.dat", ".gameData.dat.not-ours.tmp", "notes.tmp", ".x.0123456789abcdef0123456789abcde.tmp" };
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(dir.File(name), "half written");
        try
        {
            // Attached before Start, because the clean-up message is logged while it runs.
            using var log = new MemoryLogSink();
            using (DataStorage.Start(dir.Path)) { }

            foreach (var name in leftovers) Assert.False(File.Exists(dir.File(name)), name);
            foreach (var name in kept) Assert.True(File.Exists(dir.File(name)), name);
            Assert.True(log.Contains("removed 2 temporary file(s) left by an interrupted write"));
        }
        finally { DataFiles.DataDirectory = previousFilesDir; }
    }
}
