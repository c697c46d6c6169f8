using System.Numerics;
using Flipway.Engine;
using HyperCasual.Analytics;

namespace Flipway.Sdk;

/// <summary>The startup scene's progress: a bar that fills step by step and the name of the current step.</summary>
public sealed class StartupProgress : Component
{
    public const int StepCount = 3; // steps after the first; the last fills the bar

    [NonSerialized] public Image? bar;
    [NonSerialized] public Label? caption;
    [NonSerialized] int done = -1;

    public int StepsDone => Math.Max(0, done);

    public void Step(string what)
    {
        done++;
        if (bar != null) bar.FillAmount = Math.Clamp(done / (float)StepCount, 0, 1);
        if (caption != null) caption.Text = what;
        Log.Info($"Start-up {StepsDone}/{StepCount}: {what}");
    }

    /// <summary>The startup scene: the progress on a dark screen, the A/B test objects kept for the session, and the startup component.</summary>
    public static OrvikStartup BuildScene()
    {
        new SceneObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(16, 18, 28);
        var root = new SceneObject("StartupCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 0.5f;
        var progress = root.AddComponent<StartupProgress>();
        var title = Node("Title", root, new Vector2(0, 160), new Vector2(900, 160)).SceneObject.AddComponent<Label>();
        title.text = "<b>Flipway</b>";
        title.fontSize = 110;
        var track = Node("Track", root, new Vector2(0, -60), new Vector2(700, 28));
        track.SceneObject.AddComponent<Image>().color = Color.FromBytes(48, 54, 80);
        progress.bar = Node("Bar", track.SceneObject, Vector2.Zero, Vector2.Zero).Stretch().SceneObject.AddComponent<Image>();
        progress.bar.fill = ImageFill.Horizontal;
        progress.bar.FillAmount = 0;
        progress.bar.color = Color.FromBytes(66, 135, 245);
        progress.caption = Node("Caption", root, new Vector2(0, -140), new Vector2(900, 80)).SceneObject.AddComponent<Label>();
        progress.caption.fontSize = 40;
        progress.caption.color = Color.FromBytes(180, 186, 210);

        var tests = new SceneObject("ABTests") { KeepAcrossLoads = true };
        tests.AddComponent<ABTestController>();
        tests.AddComponent<ForceOnline>();
        tests.AddComponent<Update1_3_2_addingButton>();
        tests.AddComponent<LevelOptimizationConfig>();
        // The attribution counter lives for the session; its milestone check runs a second after it starts.
        _ = AppsFlyerInterEvents.Instance;

        // Added last, so the progress is in place when its creation steps run.
        var startupObject = new SceneObject("OrvikStartup");
        startupObject.SetActive(false);
        var startup = startupObject.AddComponent<OrvikStartup>();
        startup.progress = progress;
        startupObject.SetActive(true);
        return startup;
    }

    static RectNode Node(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorld: false);
        return obj.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), size, position);
    }
}
