/*
 * Builds one card template carrying a button, an animator, an image and a particle system, places
 * two copies on a canvas and drives them through the UI fixture. State changed on one copy must
 * not appear on the other, so each check acts on one side and looks for the effect there alone.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

/// <summary>Screens and effects are authored as templates and copied: each copy must work on its own.</summary>
public class CopiedElementTests
{
    const string Blink = """
    { "defaultState": "Blink", "states": [ { "name": "Blink", "length": 0.5, "loop": true, "events": [ { "time": 0.25, "function": "Tick" } ] } ] }
    """;

    static SceneObject MakeTemplate()
    {
        var template = SceneObject.CreateTemplate("Card");
        var node = template.AddComponent<RectNode>();
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 200), Vector2.Zero);
        template.AddComponent<Image>().color = new Color(0, 0, 1);
        template.AddComponent<Button>();
        template.AddComponent<Animator>().Controller = AnimatorController.FromJson(Blink);
        var ps = template.AddComponent<ParticleSystem>();
        ps.drawInWorld = false;
        // Keeps the count at 0 until a test calls Play.
        ps.playOnAwake = false;
        // Three particles at time 0, so they exist as soon as Play returns, with no step in
        // between.
        ps.bursts.Add(new ParticleBurst(0, 3));
        return template;
    }

    [Fact]
    public void Copies_draw_visibly_and_keep_their_own_listeners_events_and_particles()
    {
        using var ui = new UiFixture();
        ui.Platform.Graphics.Record = true;
        var template = MakeTemplate();
        var left = SceneObject.Instantiate(template, ui.Canvas.SceneObject);
        left.GetComponent<RectNode>()!.AnchoredPosition = new Vector2(-300, 0);
        var right = SceneObject.Instantiate(template, ui.Canvas.SceneObject);
        right.GetComponent<RectNode>()!.AnchoredPosition = new Vector2(300, 0);
        var clicks = new List<string>();
        left.GetComponent<Button>()!.onClick += () => clicks.Add("left");
        right.GetComponent<Button>()!.onClick += () => clicks.Add("right");
        var events = new List<string>();
        // Only the left copy's animator is listened to, so an event shared between copies would
        // show up as a second "Tick".
        left.GetComponent<Animator>()!.EventFired.Add(e => events.Add(e));
        ui.Runner.Step();

        // Both copies are drawn in their own blue, not a cleared tint.
        var blue = ui.Platform.Graphics.Draws.Where(d => d.Vertices[0].Color.B == 255 && d.Vertices[0].Color.A == 255).ToList();
        Assert.Equal(2, blue.Count);

        ui.Click(ui.ScreenCentre(right.GetComponent<RectNode>()!));
        Assert.Equal(new[] { "right" }, clicks);

        // The clip loops, so Tick falls at 0.25 s and next at 0.75 s, which is frame 45 at 60
        // steps a second. The total must stay below that for a single event.
        ui.Runner.Step(30); // half a second: the copy's own animator passes its event once
        Assert.Equal(new[] { "Tick" }, events);

        var ps = right.GetComponent<ParticleSystem>()!;
        ps.Play();
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(0, left.GetComponent<ParticleSystem>()!.ParticleCount);
    }
}
