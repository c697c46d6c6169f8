using System.Numerics;
using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// Random play for the monkey test (--monkey SEED, headless): each frame it may click or drag anywhere, tap or
/// hold keys, scroll, or resize the screen. Every so often it stops and presses back (Escape) until the main
/// screen shows (or, during a run, the pause popup, whose home button is the way out: back in play only
/// pauses and resumes), and counts the times it did not within a few presses. It also counts the exceptions logged.
/// </summary>
sealed class Monkey : ILogSink, IDisposable
{
    /// <summary>The main screen's component, by type name, so the engine-side driver needs no game type.</summary>
    const string MainScreenType = "UI_Main";
    const string PauseScreenType = "UI_Pause";
    const int FramesBetweenWayBackChecks = 600, BackPresses = 6, FramesPerBackPress = 40;
    static readonly Key[] Keys = { Key.Space, Key.Escape, Key.Enter, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Backspace, Key.F11 };

    readonly Random random;
    readonly HeadlessPlatform platform;
    int frame, wayBackFrame = -1, backPressesLeft;
    bool pointerHeld;

    public int Clicks, KeyPresses, Resizes, Exceptions, WayBackChecks, WayBackFailures;
    public bool HasMainScreen { get; private set; }

    public Monkey(int seed, HeadlessPlatform platform)
    {
        random = new Random(seed);
        this.platform = platform;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string message, object? context)
    {
        if (level >= LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal)) Interlocked.Increment(ref Exceptions);
    }

    /// <summary>Sets this frame's input; called before each frame.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        frame++;
        var input = platform.Input;
        foreach (var key in Keys) input.SetKey(key, false);
        if (wayBackFrame >= 0) { WayBack(runtime); return; }
        if (frame % FramesBetweenWayBackChecks == 0)
        {
            pointerHeld = false;
            input.SetPointer(input.PointerPosition, false);
            wayBackFrame = frame;
            backPressesLeft = BackPresses;
            return;
        }

        double roll = random.NextDouble();
        if (roll < 0.05)
        {
            // A click or the start or end of a drag, anywhere on the screen.
            pointerHeld = !pointerHeld;
            input.SetPointer(RandomPoint(), pointerHeld);
            if (pointerHeld) Clicks++;
        }
        else if (roll < 0.15 && pointerHeld) input.SetPointer(RandomPoint(), true);
        else if (roll < 0.20)
        {
            input.TapKey(Keys[random.Next(Keys.Length)]);
            KeyPresses++;
        }
        else if (roll < 0.25) input.SetKey(Key.Space, true);
        else if (roll < 0.26) input.AddScroll(random.Next(-3, 4));
        else if (roll < 0.262)
        {
            platform.ScreenWidth = random.Next(200, 2000);
            platform.ScreenHeight = random.Next(200, 2000);
            Resizes++;
        }
    }

    void WayBack(Runtime runtime)
    {
        if (IsMainScreenShowing(runtime) || IsShowing(runtime, PauseScreenType))
        {
            WayBackChecks++;
            wayBackFrame = -1;
            return;
        }
        if ((frame - wayBackFrame) % FramesPerBackPress != 0) return;
        if (backPressesLeft-- > 0)
        {
            platform.Input.TapKey(Key.Escape);
            return;
        }
        WayBackChecks++;
        if (HasMainScreen)
        {
            WayBackFailures++;
            Log.Warning($"Monkey: no way back to the main screen within {BackPresses} presses of back at frame {frame}");
        }
        wayBackFrame = -1;
    }

    bool IsMainScreenShowing(Runtime runtime)
    {
        foreach (var root in runtime.Scene.Roots)
        {
            var found = FindByTypeName(root, MainScreenType);
            if (found == null) continue;
            HasMainScreen = true;
            if (found.ActiveInHierarchy) return true;
        }
        return false;
    }

    bool IsShowing(Runtime runtime, string typeName)
    {
        foreach (var root in runtime.Scene.Roots)
            if (FindByTypeName(root, typeName) is { ActiveInHierarchy: true }) return true;
        return false;
    }

    readonly List<Component> components = new();

    SceneObject? FindByTypeName(SceneObject node, string typeName)
    {
        components.Clear();
        node.GetComponents(components);
        foreach (var component in components)
            if (component.GetType().Name == typeName) return node;
        foreach (var child in node.Children)
            if (FindByTypeName(child, typeName) is { } found) return found;
        return null;
    }

    Vector2 RandomPoint() => new(random.Next(platform.ScreenWidth), random.Next(platform.ScreenHeight));

    public string Summary(int frames) =>
        $"Monkey: {frames} frames, {Clicks} clicks, {KeyPresses} key presses, {Resizes} resizes, {Exceptions} exceptions logged, " +
        (HasMainScreen ? $"{WayBackChecks - WayBackFailures} of {WayBackChecks} ways back to the main screen found" : "no main screen in this build to find the way back to");

    public void Dispose() => Log.RemoveSink(this);
}
