using System.Globalization;
using System.Numerics;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The game in a real window, played through its screens as a player does. A screen takes input once the game
/// logs "Screen shown: NAME"; the development build then logs where its buttons are, and a click presses one
/// there with the X server's own pointer. Every wait is for a line after the last line waited for, so a screen
/// shown twice is waited for twice.
/// </summary>
sealed class GameWindow : IDisposable
{
    public const int Width = 540, Height = 960;
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public readonly RunningApp App;
    public readonly string Window;
    readonly Dictionary<string, Dictionary<string, Vector2>> buttons = new();
    int mark; // lines before this one have been waited for

    public GameWindow(string dataDir, params string[] args)
    {
        App = new RunningApp(["--no-ads", "--fps", "60", "--size", $"{Width}x{Height}", "--data-dir", dataDir, .. args]);
        // Its own window, not one of a game a test before this one left closing.
        Window = Xdotool.WaitForWindowOf(App.ProcessId, Patience);
    }

    /// <summary>Waits for the screen to finish opening and learns where its buttons are.</summary>
    public void WaitShown(string screen)
    {
        var shown = App.WaitForLineAfter(mark, "Screen shown: " + screen, Patience);
        var listed = App.WaitForLineAfter(shown.Index, "Buttons of " + screen + ":", Patience);
        buttons[screen] = ParseButtons(listed.Line);
        mark = listed.Index + 1;
    }

    /// <summary>Waits for the screen's buttons to be listed again (the game does so after the window changed size).</summary>
    public void WaitButtons(string screen)
    {
        var listed = App.WaitForLineAfter(mark, "Buttons of " + screen + ":", Patience);
        buttons[screen] = ParseButtons(listed.Line);
        mark = listed.Index + 1;
    }

    /// <summary>Waits for a line with the fragment after the last line waited for; its text.</summary>
    public string WaitFor(string fragment)
    {
        var found = App.WaitForLineAfter(mark, fragment, Patience);
        mark = found.Index + 1;
        return found.Line;
    }

    /// <summary>Waits for a line with the fragment written at any time since the start; the mark stays.</summary>
    public void WaitSinceStart(string fragment) => App.WaitForLineAfter(0, fragment, Patience);

    // "Buttons of Main: Play 270,495; Window/Main 270,540" -> path -> screen point
    static Dictionary<string, Vector2> ParseButtons(string line)
    {
        var result = new Dictionary<string, Vector2>();
        string list = line[(line.IndexOf(':') + 1)..];
        foreach (var entry in list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int space = entry.LastIndexOf(' ');
            var xy = entry[(space + 1)..].Split(',');
            result[entry[..space]] = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
        }
        return result;
    }

    /// <summary>Where a button of a shown screen is, window pixels.</summary>
    public Vector2 ButtonAt(string screen, string button)
    {
        Assert.True(buttons.TryGetValue(screen, out var ofScreen), $"{screen} was not waited for");
        Assert.True(ofScreen!.TryGetValue(button, out var at), $"no button {button} on {screen}: {string.Join(", ", ofScreen.Keys)}");
        return at;
    }

    public void MoveTo(Vector2 at) =>
        Xdotool.Run("mousemove", "--window", Window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));

    /// <summary>Presses and releases the mouse over a button of a shown screen.</summary>
    public void Click(string screen, string button)
    {
        MoveTo(ButtonAt(screen, button));
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(100); // a hand's click: a press and release inside one frame is not seen by the window library
        Xdotool.Run("mouseup", "1");
    }

    /// <summary>Presses and releases a key, held for a few frames as a hand presses it.</summary>
    public void Key(string key)
    {
        Xdotool.Run("keydown", "--window", Window, key);
        Thread.Sleep(100);
        Xdotool.Run("keyup", "--window", Window, key);
    }

    /// <summary>
    /// Presses a key until a line with the fragment follows, waiting a while after each press: a loaded machine
    /// now and then drops a key sent to the window. Returns the line.
    /// </summary>
    public string KeyUntil(string key, string fragment) => KeyUntil(key, fragment, mark, out mark);

    string KeyUntil(string key, string fragment, int from, out int after)
    {
        var until = DateTime.UtcNow + Patience;
        while (true)
        {
            Key(key);
            try
            {
                var found = App.WaitForLineAfter(from, fragment, TimeSpan.FromSeconds(2));
                after = found.Index + 1;
                return found.Line;
            }
            catch (TimeoutException) when (DateTime.UtcNow < until) { }
        }
    }

    /// <summary>What the window shows now, saved by the game itself (F12).</summary>
    public Screenshot Shot()
    {
        string line = KeyUntil("F12", "Screenshot saved: ", App.LineCount, out _);
        return Screenshot.Load(line[(line.IndexOf("Screenshot saved: ", StringComparison.Ordinal) + "Screenshot saved: ".Length)..].Trim());
    }

    public void Dispose() => App.Dispose();
}
