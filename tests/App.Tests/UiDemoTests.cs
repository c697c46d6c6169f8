/*
 * Drives the demo screen without a window: StartDemo loads the scene, and each test then
 * alternates between setting the pointer and stepping the runner. Results are read from the
 * scene's components, the log, or the draws and texts the headless graphics record. Nothing
 * advances between steps, so the step counts decide how far the animations have come.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.App.Tests;

/// <summary>The interface demo screen, driven headless through the platform's input.</summary>
public class UiDemoTests
{
    /// <summary>
    /// Each step is 1/60 s, so 60 steps make one second. The caller owns the runner and disposes
    /// it.
    /// </summary>
    static HeadlessRunner StartDemo(out HeadlessPlatform platform)
    {
        platform = new HeadlessPlatform { ScreenWidth = 540, ScreenHeight = 960 };
        var runner = new HeadlessRunner(1f / 60f, platform);
        DemoScenes.Register(runner.Runtime);
        runner.Runtime.LoadSceneNow(UiDemo.SceneName);
        return runner;
    }

    [Fact]
    public void Clicking_open_shows_the_popup_whose_animation_reports_its_end_and_blocks_the_screen_below()
    {
        using var runner = StartDemo(out var platform);
        // Created after the scene has loaded, so the final warning check covers only what happens
        // from here on.
        using var log = new MemoryLogSink();
        runner.Step(60); // the panel has slid in

        var canvas = runner.Scene.FindComponent<Canvas>()!;
        var panel = canvas.SceneObject.Find("Panel")!.GetComponent<RectNode>()!;
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        var open = canvas.SceneObject.Find("Panel/OpenPopup")!.GetComponent<RectNode>()!;
        // The centre goes from the node's own space to the canvas and then to screen pixels. It is
        // taken once the panel rests, or the click would miss the moved button.
        var at = canvas.CanvasToScreen(Vector2.Transform(open.rect.Center, open.toCanvas));
        var popup = runner.Scene.FindComponent<UiDemoPopup>(includeInactive: true)!;

        // Press and release get a step each, so the interface sees both states.
        platform.Input.SetPointer(at, true); runner.Step();
        platform.Input.SetPointer(at, false); runner.Step();
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        // Visible but not yet complete: this shows that completion comes from the animation and
        // not from the activation.
        Assert.False(popup.OpenCompleted);
        Assert.True(runner.StepUntil(() => popup.OpenCompleted, 60));
        Assert.True(log.Contains("Popup open animation complete"));
        Assert.Equal(Vector3.One, popup.SceneObject.LocalScale);

        // The shade blocks the button below: a second click there does not restart the popup.
        var toggle = runner.Scene.FindComponent<Toggle>()!;
        var toggleNode = toggle.GetComponent<RectNode>()!;
        var toggleAt = canvas.CanvasToScreen(Vector2.Transform(toggleNode.rect.Center, toggleNode.toCanvas));
        platform.Input.SetPointer(toggleAt, true); runner.Step();
        platform.Input.SetPointer(toggleAt, false); runner.Step();
        // A click that got through would have switched the toggle off.
        Assert.True(toggle.IsOn);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_screen_submits_its_elements_headless_and_culls_rows_outside_the_list()
    {
        using var runner = StartDemo(out var platform);
        runner.Step(90);
        // Switched on just before a single step, so the texts counted below come from one frame
        // and no row is counted twice.
        platform.Graphics.Record = true;
        runner.Step();
        var texts = platform.Graphics.Texts.Select(t => t.Text).ToList();
        Assert.Contains("Row", texts);
        Assert.Contains("Sound", texts);
        // Of the 100 rows only those in the list's 900-unit viewport are drawn (9 or so with 110-unit rows).
        Assert.InRange(texts.Count(t => t == "Row"), 8, 10);
    }
    [Fact]
    public void A_press_plays_a_burst_drawn_over_the_screen_where_the_pointer_went_down()
    {
        using var runner = StartDemo(out var platform);
        runner.Step(40);
        platform.Graphics.Record = true;

        platform.Input.SetPointer(new Vector2(400, 400), true);
        runner.Step(3);
        var burst = platform.Graphics.Draws[^1]; // drawn last, over everything
        // 160 vertices in all.
        Assert.Equal(40 * 4, burst.Vertices.Length);
        // The mean vertex position stands for the burst's centre; the 60 unit tolerance leaves
        // room for uneven spread after three steps.
        var centre = burst.Vertices.Aggregate(Vector2.Zero, (sum, v) => sum + v.Position) / burst.Vertices.Length;
        Assert.True(Vector2.Distance(centre, new Vector2(400, 400)) < 60, $"burst centred at {centre}");
    }
}
