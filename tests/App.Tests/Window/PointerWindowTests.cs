using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests.Window;

/// <summary>
/// The left mouse button through the X server, as the engine reads it frame by frame: an instant click, a held
/// press, and a click beside the window.
/// </summary>
public class PointerWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void An_instant_click_is_one_press_and_one_release_and_a_held_press_is_one_press_until_let_go()
    {
        using var runtime = SharedWindow.NewRuntime();
        FocusedWindowWithPointerAt(runtime, 200, 300);
        var frames = new Frames(runtime);

        // Press and release with no wait: both reach the server while the game is between two frames.
        Xdotool.Run("click", "1");
        Assert.True(frames.Until(() => Input.PointerDown, 120), "the instant click never reached the game");
        frames.Run(3);
        Assert.Equal("DH U - -", frames.SincePress());

        frames.Clear();
        Xdotool.Run("mousedown", "1");
        try
        {
            Assert.True(frames.Until(() => Input.PointerHeld, 120), "the held press never reached the game");
            frames.Run(5);
        }
        finally { Xdotool.Run("mouseup", "1"); }
        Assert.True(frames.Until(() => Input.PointerUp, 120), "the release never reached the game");
        frames.Run(2);
        // One press, held in every frame until the one release (how many frames the release takes to come varies).
        Assert.Matches(@"^DH( H){5,} U - -$", frames.SincePress());
        Assert.Equal(new Vector2(200, 300), Input.PointerPosition);
    }

    [WindowFact(NeedsXdotool = true)]
    public void An_instant_click_beside_the_focused_window_is_not_ours()
    {
        using var runtime = SharedWindow.NewRuntime();
        string window = FocusedWindowWithPointerAt(runtime, 200, 300);
        var frames = new Frames(runtime);

        Xdotool.Run("mousemove", "--window", window, "700", "300"); // right of the 540-unit-wide window
        frames.Run(10);
        Xdotool.Run("click", "1");
        frames.Run(20);
        Assert.DoesNotContain("D", frames.All());
    }

    static string FocusedWindowWithPointerAt(Runtime runtime, int x, int y)
    {
        string window = Xdotool.WaitForWindow(SharedWindow.Title, TimeSpan.FromSeconds(20));
        Xdotool.Run("windowfocus", "--sync", window);
        Xdotool.Run("mousemove", "--window", window, $"{x}", $"{y}");
        var frames = new Frames(runtime);
        Assert.True(frames.Until(() => Input.PointerPosition == new Vector2(x, y), 120), $"the pointer is at {Input.PointerPosition}");
        return window;
    }

    // The pointer's edges of each frame: D down, H held, U released, '-' none.
    sealed class Frames(Runtime runtime)
    {
        readonly List<string> seen = new();

        public void Run(int count)
        {
            for (int i = 0; i < count; i++) Tick();
        }

        public bool Until(Func<bool> condition, int limit)
        {
            for (int i = 0; i < limit; i++)
            {
                Tick();
                if (condition()) return true;
            }
            return false;
        }

        public void Clear() => seen.Clear();

        /// <summary>The frames from the first press on (all of them when none came).</summary>
        public string SincePress()
        {
            int first = seen.FindIndex(f => f.Contains('D'));
            return string.Join(' ', first < 0 ? seen : seen.Skip(first));
        }

        public string All() => string.Join(' ', seen);

        void Tick()
        {
            runtime.Tick(1f / 60f);
            string edges = (Input.PointerDown ? "D" : "") + (Input.PointerHeld ? "H" : "") + (Input.PointerUp ? "U" : "");
            seen.Add(edges.Length == 0 ? "-" : edges);
        }
    }
}
