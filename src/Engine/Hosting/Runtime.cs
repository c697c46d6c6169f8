using System.Diagnostics;

namespace Flipway.Engine;

/// <summary>
/// One running game: its clock, scene, physics and platform, and the frame loop that drives them.
/// The most recently created runtime is <see cref="Current"/>, which the static helpers use.
/// </summary>
public sealed class Runtime : IDisposable
{
    public static Runtime? Current { get; private set; }

    public Clock Clock { get; } = new();
    public Scene Scene { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public IPlatform Platform { get; }

    readonly Dictionary<string, Action<Runtime>> sceneBuilders = new();
    string? sceneToLoad;
    bool quitting;

    /// <summary>Runs every frame once the platform has read the devices, before the frame's physics steps.</summary>
    public event Action? InputRead;
    /// <summary>Runs after every physics step, once its contact callbacks and step routines are done.</summary>
    public event Action? FixedStepEnded;

    public bool IsPaused { get; private set; }
    /// <summary>Raised once, at the end of the first frame (after it is drawn).</summary>
    public event Action? FirstFrameDone;
    /// <summary>Raised at the end of every frame, once it is drawn and shown, before a pending scene load.</summary>
    public event Action? FrameShown;
    /// <summary>See <see cref="Screen.ReservedBottom"/>.</summary>
    internal float ReservedBottomPixels { get; set; }
    public bool IsQuitting => quitting;

    public Runtime(IPlatform? platform = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Scene.Routines.Bind(Clock);
        Current = this;
        Log.ForgetRepeatedExceptions();
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of the given real length, in this order:
    /// input (<see cref="InputRead"/>), first runs, physics steps (physics-step callbacks, the step and its contact callbacks,
    /// routines waiting for the step, <see cref="FixedStepEnded"/>), display interpolation of physics bodies, per-frame callbacks,
    /// routines, after-update callbacks, drawing, end-of-frame routines, end-of-frame destruction, showing the
    /// frame (the platform's end of frame), then a pending scene load.
    /// </summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        Current = this;
        Clock.BeginFrame(unscaledDeltaSeconds);
        Platform.BeginFrame(this);
        InputRead?.Invoke();

        Scene.RunPendingStarts();
        bool stepped = false;
        while (Clock.TryTakeFixedStep())
        {
            // Physics-step code sees bodies where the physics has them, not where the last frame showed them
            // between two steps: what a step does then depends on the steps alone, never on the frame rate.
            if (!stepped) Physics.ShowPhysicsPoses();
            stepped = true;
            Clock.InFixedStep = true;
            Scene.RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
            Scene.Routines.ResumeFixedStep();
            FixedStepEnded?.Invoke();
            Clock.InFixedStep = false;
            Scene.RunPendingStarts();
        }
        Physics.Interpolate(Clock.FixedStepFraction);

        Scene.RunUpdates();
        Scene.Routines.ResumeFrame();
        Scene.RunLateUpdates();

        Platform.Render(this);
        Scene.Routines.ResumeEndOfFrame();
        Scene.FlushDestroyed();
        Platform.EndFrame(this);
        if (Clock.FrameCount == 1) FirstFrameDone?.Invoke();
        FrameShown?.Invoke();
        // Once the frame is shown: while a long build runs (the game's scene after the startup screen), the
        // screen shows this frame instead of waiting for the build to end before showing anything.
        LoadPendingScene();
    }

    /// <summary>Runs frames on real time until the platform asks to quit or <see cref="Quit"/> is called.</summary>
    public void Run(int maxFrames = -1)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!quitting && !Platform.QuitRequested && (maxFrames < 0 || frames < maxFrames))
        {
            double now = watch.Elapsed.TotalSeconds;
            float delta = frames == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            Tick(delta);
            frames++;
        }
        Quit();
    }

    // ---- scenes ----

    /// <summary>Registers how to build a scene by name (code-built scenes; content scenes come from resources).</summary>
    public void RegisterScene(string name, Action<Runtime> build) => sceneBuilders[name] = build;

    /// <summary>
    /// Loads a scene at the end of this frame: every root object not kept across loads is destroyed,
    /// then the scene is built.
    /// </summary>
    public void LoadScene(string name) => sceneToLoad = name;

    /// <summary>
    /// Loads a scene now; used at start-up before the first frame. A scene registered in code wins; otherwise the
    /// content scene "Scenes/&lt;name&gt;.json" is used. When neither can be had, the current scene stays.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        if (!sceneBuilders.TryGetValue(name, out var build))
        {
            var path = ContentScenePath(name);
            if (!Resources.Exists(path, typeof(SceneAsset)))
            {
                Log.Error($"No scene named: {name}");
                return;
            }
            // A malformed scene file has logged its fault; keep playing the current scene.
            if (Resources.Load<SceneAsset>(path) is not { } asset) return;
            build = runtime => asset.InstantiateInto(runtime.Scene);
        }
        Scene.Unload();
        Scene.Name = name;
        try { build(this); }
        catch (Exception e) { Log.Exception($"Exception while building scene {name}", e); }
    }

    public static string ContentScenePath(string name) => "Scenes/" + name;

    void LoadPendingScene()
    {
        if (sceneToLoad == null) return;
        var name = sceneToLoad;
        sceneToLoad = null;
        LoadSceneNow(name);
    }

    // ---- application events ----

    /// <summary>The application was paused (true) or resumed (false), for example minimised or restored.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Scene.BroadcastApplication(c => c.InvokeOnApplicationPause(paused));
    }

    public void SetFocus(bool focused) => Scene.BroadcastApplication(c => c.InvokeOnApplicationFocus(focused));

    /// <summary>Runs the quit callbacks and destroys every object. Safe to call more than once.</summary>
    public void Quit()
    {
        if (quitting) return;
        quitting = true;
        Scene.BroadcastApplication(static c => c.InvokeOnApplicationQuit());
        foreach (var root in Scene.Roots.ToArray()) root.KeepAcrossLoads = false;
        Scene.Unload();
    }

    public void Dispose()
    {
        Quit();
        Platform.Shutdown();
        if (ReferenceEquals(Current, this)) Current = null;
    }
}
