/*
 * Checks which physics layers touch each other, from the content's settings down to the contacts
 * in a running world. Several tests drop or place bodies in a PhysicsFixture, step it, and judge
 * the filter by where a ball ends up or by which contacts are logged. The others apply
 * PhysicsLayerSettings to a bare LayerCollisionMatrix and need no world.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    // layer of the falling body, layer of the box under it, whether it lands on the box
    [InlineData("Ball", "Wall", true)]
    [InlineData("Ball", "Flipper", true)]
    [InlineData("Ball", "TriggerArea", true)]
    [InlineData("Default", "Wall", true)]
    [InlineData("Default", "TriggerArea", false)]
    [InlineData("Flipper", "TriggerArea", false)]
    public void Content_matrix_decides_what_lands_on_what(string fallingLayer, string boxLayer, bool lands)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1), boxLayer);
        var ball = PhysicsFixture.Ball(new Vector2(0, 2), layer: fallingLayer);

        f.Steps(60);

        // The box's top is at 0.5, so a ball that lands rests with its centre near 1, while one
        // that passes through is far below 0.9 by now.
        Assert.Equal(lands, ball.Position.Y > 0.9f);
    }

    [Fact]
    public void Only_the_ball_touches_trigger_areas()
    {
        using var f = new PhysicsFixture();
        var area = PhysicsFixture.Trigger(new Vector2(0, 0), new Vector2(4, 4));
        var log = area.AddComponent<ContactLog>();
        var crate = PhysicsFixture.Ball(new Vector2(-1, 0), layer: "Default");
        var ball = PhysicsFixture.Ball(new Vector2(1, 0));
        // Without gravity both bodies stay inside the area, so only the layer filter can keep the
        // count at 1.
        crate.GetComponent<RigidBody>()!.gravityScale = 0;
        ball.GetComponent<RigidBody>()!.gravityScale = 0;

        f.Steps(3);

        Assert.Equal(1, log.Count("TriggerEnter"));
    }

    [Fact]
    public void Ignored_pair_set_from_code_and_a_layer_change_at_run_time_refilter_contacts()
    {
        using var f = new PhysicsFixture();
        f.World.LayerCollisions.SetCollides("Ball", "Wall", false);
        var box = PhysicsFixture.Box(new Vector2(0, 0), new Vector2(10, 1));
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.5f));
        f.Steps(30);
        Assert.True(ball.Position.Y < 0.9f, "the ball ignores walls");

        ball.Position = new Vector3(0, 2, 0);
        // The box already has its shape in the world, so the new layer must reach existing
        // contacts too.
        box.LayerName = "Default";
        f.Steps(60);
        Assert.Equal(1f, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void Missing_or_bad_entries_are_logged_and_skipped()
    {
        using var log = new MemoryLogSink();
        var settings = PhysicsLayerSettings.Parse("""
            { "layers": [ { "index": 40, "name": "Far" }, { "index": 5, "name": "Solid", "collidesWith": ["Nope", "Solid"] } ] }
            """);
        var matrix = new LayerCollisionMatrix();
        settings.Apply(matrix);

        Assert.True(log.Contains("Bad layer entry"));
        Assert.True(log.Contains("Unknown layer \"Nope\""));
        Assert.True(matrix.Collides(5, 5));
        // Layer 5 lists only itself, which shuts out layer 0 although that has no entry. Two
        // layers without entries, such as 0 and 1, still collide.
        Assert.False(matrix.Collides(5, 0));
        Assert.True(matrix.Collides(0, 1));
    }

    [Fact]
    public void Without_settings_in_content_only_the_default_layer_exists_and_everything_collides()
    {
        using var log = new MemoryLogSink();
        var folder = Directory.CreateTempSubdirectory("flipway-layers-");
        var previous = Engine.Resources.ContentRoot;
        try
        {
            Engine.Resources.UseContentFolder(folder.FullName);
            var settings = PhysicsLayerSettings.Load();
            var matrix = new LayerCollisionMatrix();
            settings.Apply(matrix);
            Assert.True(log.Contains("No physics layer settings"));
            Assert.Empty(settings.layers);
            Assert.True(matrix.Collides(3, 4));
        }
        finally
        {
            // The content root is static and shared with other tests, so it is put back even when
            // an assertion fails, and before its folder is deleted.
            Engine.Resources.ContentRoot = previous;
            folder.Delete(recursive: true);
        }
    }
}
