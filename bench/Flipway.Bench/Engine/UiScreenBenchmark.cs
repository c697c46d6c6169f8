/*
 * Measures one frame of a crowded interface after it has settled. Setup builds the tree under one
 * Canvas with the helpers Node and Label, tallies it in elements, and runs enough frames to get
 * past the start. The panel's Animator and the Filler component keep changing the screen, so
 * Frame, which only steps the runner, has moving content to process.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Flipway.Engine;

namespace Flipway.Bench.Engine;

/// <summary>
/// One steady frame of an interface screen of 300 elements (panels, images with fills, buttons with
/// captions, rich-text labels and a scrolling list), laid out and submitted to the headless graphics device,
/// with a looping animation and a pointer over a button. Target: no allocation.
/// </summary>
[MemoryDiagnoser]
public class UiScreenBenchmark
{
    HeadlessRunner runner = null!;
    HeadlessPlatform platform = null!;
    int elements;

    /// <summary>
    /// The last key repeats the first value, so the loop restarts without a jump. The animation
    /// sits on the panel that holds the rest of the screen.
    /// </summary>
    const string Pulse = """
    { "defaultState": "Pulse", "states": [ { "name": "Pulse", "length": 1, "loop": true,
        "tracks": [ { "property": "scale", "interpolation": "smooth", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 1.1 }, { "time": 1, "value": 1 } ] } ] } ] }
    """;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetConsole(false);
        platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 };
        runner = new HeadlessRunner(1f / 60f, platform);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = canvas.SceneObject;

        var panel = Node("Panel", root, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch(20);
        panel.SceneObject.AddComponent<Image>().color = new Color(0.1f, 0.15f, 0.3f);
        var pulse = panel.SceneObject.AddComponent<Animator>();
        pulse.Controller = AnimatorController.FromJson(Pulse);
        elements = 2;

        // A grid of 40 buttons with captions: 80 elements.
        for (int i = 0; i < 40; i++)
        {
            // Five columns and eight rows in cells of 210 by 90, leaving gaps of 10 between
            // buttons. Button 7 is in column 2 of row 1, at (450, -120) from the panel's top left
            // corner.
            var b = Node($"Button {i}", panel.SceneObject, new(0, 1), new(200, 80), new(30 + (i % 5) * 210, -30 - (i / 5) * 90));
            b.pivot = new Vector2(0, 1);
            b.SceneObject.AddComponent<Image>();
            b.SceneObject.AddComponent<Button>();
            Label(b.SceneObject, $"Level {i + 1}");
            elements += 2;
        }
        // 40 fills, half radial.
        var fills = new List<Image>();
        for (int i = 0; i < 40; i++)
        {
            // Two rows of twenty, so fill 25 lands at x 300, y -56. Even indices become radial and
            // odd ones horizontal.
            var image = Node($"Fill {i}", panel.SceneObject, new(0, 0.5f), new(48, 48), new(40 + (i % 20) * 52, -(i / 20) * 56)).SceneObject.AddComponent<Image>();
            image.fill = i % 2 == 0 ? ImageFill.Radial : ImageFill.Horizontal;
            fills.Add(image);
            elements++;
        }
        panel.SceneObject.AddComponent<Filler>().images = fills;
        // Rich-text labels: 20.
        for (int i = 0; i < 20; i++)
        {
            Label(Node($"Note {i}", panel.SceneObject, new(0.5f, 0.35f), new(900, 40), new(0, -i * 20)).SceneObject,
                "<b>Coins</b> <color=#ffd34d>250</color> and a longer line that wraps across the width");
            elements++;
        }
        // Rows with captions in a viewport, up to 300 elements in all.
        var viewport = Node("List", panel.SceneObject, new(0.5f, 0), new(900, 500), new(0, 40));
        viewport.pivot = new Vector2(0.5f, 0);
        viewport.SceneObject.AddComponent<Image>();
        var content = Node("Content", viewport.SceneObject, new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        elements += 2;
        // The tally is 144 here (2 + 80 + 40 + 20 + 2), so 78 rows of two elements bring it to
        // 300. Adding elements above shortens the list and leaves the total alone.
        for (int i = 0; elements < 300; i++)
        {
            var row = Node($"Row {i}", content.SceneObject, new(0.5f, 1), new(860, 90), new(0, -i * 100));
            row.pivot = new Vector2(0.5f, 1);
            row.SceneObject.AddComponent<Image>();
            Label(row.SceneObject, $"Row {i + 1}");
            elements += 2;
        }
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        scroll.content = content;
        scroll.ContentHeight = 100 * 100;

        runner.Step(2);
        // Scrolls to a point partway through a row, so rows are cut by the viewport's edges. The
        // 120 frames that follow are two seconds of frame time, enough for two loops of the
        // one-second pulse.
        scroll.Offset = 1234;
        platform.Input.SetPointer(new Vector2(80, 60), false);
        runner.Step(120);
    }

    /// <summary>
    /// Parents the object before adding its RectNode, so placement happens under the final parent.
    /// The node is returned so that callers can chain Stretch or reach its SceneObject.
    /// </summary>
    static RectNode Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorld: false);
        return obj.AddComponent<RectNode>().Place(anchor, size, position);
    }

    /// <summary>
    /// Adds the text as a child node stretched over its parent, so a caption needs no size of its
    /// own.
    /// </summary>
    static void Label(SceneObject parent, string text)
    {
        var node = Node("Text", parent, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch();
        var label = node.SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = 30;
    }

    sealed class Filler : Component
    {
        public List<Image> images = new();
        protected override void Update()
        {
            // Rises from 0 to 1 over two seconds and then drops back to 0; at 3 seconds it is 0.5.
            // Every fill therefore gets a new amount from frame to frame.
            float amount = (float)(Time.UnscaledTotalTime % 2 / 2);
            foreach (var image in images) image.FillAmount = amount;
        }
    }

    [Benchmark]
    public void Frame() => runner.Step();

    [GlobalCleanup]
    public void Cleanup() => runner.Dispose();
}
