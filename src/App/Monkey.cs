using System.Numerics;
using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// Random play for the monkey test (--monkey SEED, headless): each frame it may click or drag anywhere, tap or
/// hold keys, scroll, or resize the screen. Every so often it stops and presses back (Escape) until the main
/// screen shows, and counts the times it did not within a few presses; from the main screen it then often opens
/// a screen directly, so the next way back starts there. It also counts the exceptions logged and the screens shown.
/// </summary>
sealed class Monkey : ILogSink, IDisposable
{
    /// <summary>The main screen's component, by type name, so the engine-side driver needs no game type.</summary>
    const string MainScreenType = "UI_Main";
    const int FramesBetweenWayBackChecks = 600, BackPresses = 8, FramesPerBackPress = 40, FramesBetweenScreenSamples = 30;
    static readonly Key[] Keys = { Key.Space, Key.Escape, Key.Enter, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Backspace, Key.F11 };

    readonly Random random;
    HeadlessPlatform platform;
    int frame, wayBackFrame = -1, backPressesLeft;
    bool pointerHeld;

    public int Clicks, KeyPresses, Resizes, Exceptions, WayBackChecks, WayBackFailures, Starts;
    public bool HasMainScreen { get; private set; }

    Monkey(int seed, HeadlessPlatform platform)
    {
        random = new Random(seed);
        this.platform = platform;
        Log.AddSink(this);
    }

    /// <summary>
    /// Plays the given number of frames headless. When the random input makes the game quit (its quit popup
    /// confirmed), the game is started again, as a player would, until the frames are played or a signal ends it.
    /// </summary>
    public static void Run(int seed, int frames, QuitSignals signals, Action<Runtime> startScene)
    {
        var first = new HeadlessPlatform();
        using var monkey = new Monkey(seed, first);
        int ran = 0;
        for (var platform = first; ran < frames && !signals.Requested; platform = new HeadlessPlatform())
        {
            monkey.platform = platform;
            monkey.wayBackFrame = -1;
            using var runtime = new Runtime(platform);
            signals.OnQuit = platform.RequestQuit;
            startScene(runtime);
            monkey.Starts++;
            for (; ran < frames && !runtime.IsQuitting && !platform.QuitRequested; ran++)
            {
                monkey.BeforeFrame(runtime);
                runtime.Tick(1f / 60f);
            }
        }
        Log.Info($"Ran {ran} frames headless");
        Log.Info(monkey.Summary(ran));
    }

    public void Write(LogLevel level, string message, object? context)
    {
        if (level >= LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal)) Interlocked.Increment(ref Exceptions);
    }

    /// <summary>Sets this frame's input; called before each frame.</summary>
    public void BeforeFrame(Runtime runtime)
    {
        frame++;
        if (frame % FramesBetweenScreenSamples == 0) NoteShownScreens(runtime);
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
        if (IsMainScreenShowing(runtime))
        {
            WayBackChecks++;
            wayBackFrame = -1;
            OpenAScreen();
            return;
        }
        if ((frame - wayBackFrame) % FramesPerBackPress != 0) return;
        var input = platform.Input;
        if (input.PointerHeldNow)
        {
            input.SetPointer(input.PointerPosition, false); // the click's release
            return;
        }
        if (backPressesLeft-- > 0)
        {
            // Back first; a button that closes something only once back has not helped.
            if (HomeButton(runtime, allowClose: backPressesLeft < BackPresses / 2) is { } home) input.SetPointer(home, true);
            else input.TapKey(Key.Escape);
            return;
        }
        WayBackChecks++;
        if (HasMainScreen)
        {
            WayBackFailures++;
            Log.Warning($"Monkey: no way back to the main screen within {BackPresses} presses of back at frame {frame}; showing: {string.Join(", ", ShowingScreens(runtime))}; screen animations counted: {Flipway.UI.CanvasController.AnimationCount}");
        }
        wayBackFrame = -1;
    }

    bool IsMainScreenShowing(Runtime runtime)
    {
        foreach (var root in runtime.Scene.Roots)
        {
            var found = FindByTypeName(root);
            if (found == null) continue;
            HasMainScreen = true;
            if (found.ActiveInHierarchy) return true;
        }
        return false;
    }

    readonly List<Component> components = new();

    // "Close" closes an advertisement card, which hides the screens while it shows. The run-end popup's "Main"
    // is its main action (retry, or the next level), not the way home: back is.
    static readonly string[] HomeButtonNames = { "Home", "Close" };

    /// <summary>The screen position of a shown button that leads home, or null.</summary>
    Vector2? HomeButton(Runtime runtime, bool allowClose)
    {
        var buttons = runtime.Scene.FindComponents<Button>();
        foreach (var button in buttons)
        {
            var node = button.SceneObject;
            int kind = Array.IndexOf(HomeButtonNames, node.Name);
            if (!node.ActiveInHierarchy || kind < 0 || (HomeButtonNames[kind] == "Close" && !allowClose)) continue;
            var rect = node.GetComponent<RectNode>();
            var canvas = node.GetComponentInParent<Canvas>();
            if (rect == null || canvas == null) continue;
            var bounds = rect.CanvasBounds;
            return canvas.CanvasToScreen(new Vector2(bounds.X + bounds.Width / 2, bounds.Y + bounds.Height / 2));
        }
        return null;
    }

    // The screens (panels, popups, overlays) the game has, and those the random input has reached, by type
    // name: sampled now and then, so the summary says which screens the run never showed.
    readonly SortedSet<string> screensKnown = new(StringComparer.Ordinal), screensSeen = new(StringComparer.Ordinal);
    readonly List<Flipway.UI.UI_ElementBase> sampled = new();

    void NoteShownScreens(Runtime runtime)
    {
        foreach (var root in runtime.Scene.Roots)
        {
            sampled.Clear();
            root.GetComponentsInChildren(sampled, includeInactive: true);
            foreach (var screen in sampled)
            {
                string name = screen.GetType().Name;
                screensKnown.Add(name);
                if (screen.SceneObject.ActiveInHierarchy) screensSeen.Add(name);
            }
        }
    }

    // Every screen by the names --open takes. Random input reaches some screens rarely or never (a revive
    // needs a death past the first segment, the shop a path through two panels), so every other way home
    // ends by opening one of them at random, and the next check finds the way back from there. Not the
    // in-game panel: without a run it is a state no player reaches (it has no pause to go home through),
    // and random clicks start runs often enough.
    static readonly string[] ScreenNames = Enum.GetNames<Flipway.UI.CanvasController.Panels>()
        .Where(static name => name != nameof(Flipway.UI.CanvasController.Panels.Ingame))
        .Concat(Enum.GetNames<Flipway.UI.CanvasController.Popups>())
        .Concat(Enum.GetNames<Flipway.UI.CanvasController.Overlays>()).ToArray();

    public int ScreensOpened;

    void OpenAScreen()
    {
        if (random.Next(2) != 0) return;
        string name = ScreenNames[random.Next(ScreenNames.Length)];
        if (!Flipway.GameFlow.GameScene.OpenScreen(name)) return;
        ScreensOpened++;
        Log.Info($"The monkey opens {name} at frame {frame}");
    }

    string ScreensSummary()
    {
        var never = new List<string>();
        foreach (var name in screensKnown) if (!screensSeen.Contains(name)) never.Add(name);
        return $"; {ScreensOpened} screens opened directly, {screensSeen.Count} of {screensKnown.Count} screens shown" + (never.Count > 0 ? $" (never: {string.Join(", ", never)})" : "");
    }

    /// <summary>The type names of the interface components shown, to say where the way back was lost.</summary>
    List<string> ShowingScreens(Runtime runtime)
    {
        var names = new List<string>();
        var found = new List<Component>();
        foreach (var root in runtime.Scene.Roots)
        {
            found.Clear();
            root.GetComponentsInChildren(found);
            foreach (var component in found)
            {
                string name = component.GetType().Name;
                if (name.StartsWith("UI_", StringComparison.Ordinal) && !names.Contains(name)) names.Add(name);
                if (component is Button && !names.Contains("button " + component.SceneObject.Name)) names.Add("button " + component.SceneObject.Name);
            }
        }
        return names;
    }

    SceneObject? FindByTypeName(SceneObject node)
    {
        components.Clear();
        node.GetComponents(components);
        foreach (var component in components)
            if (component.GetType().Name == MainScreenType) return node;
        foreach (var child in node.Children)
            if (FindByTypeName(child) is { } found) return found;
        return null;
    }

    Vector2 RandomPoint() => new(random.Next(platform.ScreenWidth), random.Next(platform.ScreenHeight));

    string Summary(int frames) =>
        $"Monkey: {frames} frames in {Starts} start(s), {Clicks} clicks, {KeyPresses} key presses, {Resizes} resizes, {Exceptions} exceptions logged, " +
        (HasMainScreen ? $"{WayBackChecks - WayBackFailures} of {WayBackChecks} ways back to the main screen found" : "no main screen in this build to find the way back to") +
        ScreensSummary();

    public void Dispose() => Log.RemoveSink(this);
}
