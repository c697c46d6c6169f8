/*
 * Runs the built game as a process of its own and looks at the compile profile in the data
 * directory afterwards. One test plants a damaged profile and expects a normal start to replace
 * it; the other plays a level with autoplay and expects no profile at any depth. Each test has its
 * own temporary directory, so no profile carries over between them.
 */
using Flipway.App.Tests.Window;
using Flipway.Tests.Support;

namespace Flipway.App.Tests;

/// <summary>The compile profile a start leaves in the data directory for the next one.</summary>
public class JitProfileTests
{
    [Fact]
    public void A_damaged_profile_is_ignored_and_the_start_writes_a_fresh_one_in_the_data_directory()
    {
        if (Environment.ProcessorCount < 2) return; // the runtime keeps no profile on one core
        using var data = new TempDirectory();
        string profile = data.File(JitProfile.FileName);
        byte[] damaged = "not a profile at all"u8.ToArray();
        File.WriteAllBytes(profile, damaged);

        var result = AppProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", data.Path });

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("First frame after", File.ReadAllText(data.File("flipway.log")));
        byte[] written = File.ReadAllBytes(profile);
        // The planted text is 20 bytes long, so a length above 1000 cannot be the damaged file
        // left in place.
        Assert.True(written.Length > 1000, $"the fresh profile has {written.Length} bytes");
        Assert.NotEqual(damaged, written);
    }

    [Fact]
    public void The_tools_runs_keep_no_profile()
    {
        using var data = new TempDirectory();

        var result = AppProcess.Run(new[] { "--headless", "--autoplay", "--level", "0", "--data-dir", data.Path });

        Assert.Equal(0, result.ExitCode);
        Assert.Empty(Directory.GetFiles(data.Path, JitProfile.FileName, SearchOption.AllDirectories));
    }
}
