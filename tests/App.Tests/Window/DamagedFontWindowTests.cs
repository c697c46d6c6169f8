/*
 * Starts the game as a separate process on a private copy of the shipped content whose default
 * font has been cut short. The exit code and the log file then show whether it still drew its
 * frames. The copy keeps the damage away from the content other tests read.
 */
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

public class DamagedFontWindowTests
{
    static void CopyFolder(string from, string to)
    {
        // Folders come first, since File.Copy does not create missing ones.
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    [WindowFact]
    public void A_truncated_default_font_is_refused_and_the_window_opens_with_the_built_in_font()
    {
        string folder = AppProcess.TempFolder();
        string content = Path.Combine(folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        string font = Path.Combine(content, "Fonts", "DejaVuSans.ttf");
        var bytes = File.ReadAllBytes(font);
        // Keeps the first third, rounded down: 1000 bytes would become 333.
        File.WriteAllBytes(font, bytes[..(bytes.Length / 3)]);

        var result = AppProcess.Run(new[] { "--frames", "5", "--content", content, "--data-dir", Path.Combine(folder, "data") });

        Assert.True(result.ExitCode == 0, result.Errors);
        string log = File.ReadAllText(Path.Combine(folder, "data", FileLogSink.FileName));
        Assert.Contains("Font Fonts/DejaVuSans.ttf is damaged", log);
        Assert.Contains("Drew 5 frames", log);
    }
}
