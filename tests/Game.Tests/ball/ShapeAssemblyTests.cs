/*
 * Checks how flippers and walls assemble their parts from a catalogue shape: rendered mesh,
 * colliders, shadow, layers and pivot. PlayFixture builds each piece, and the assembly happens as
 * the piece becomes active, so most tests only inspect the result; one changes the shape name and
 * calls ValidateMesh to rebuild. The shapes come from the shared MeshAssets.Instance, so a test
 * that adds one must remove it again.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

public class ShapeAssemblyTests
{
    [Fact]
    public void Flipper_builds_one_collider_per_collider_mesh_with_its_shadow_on_the_flipper_layer()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperCup", new Vector2(3, 2), 30);

        Assert.Equal(["Polycol 0", "Polycol 1", "Polycol 2"], flipper.polyCol.Select(c => c.Name));
        Assert.All(flipper.polyCol, c =>
        {
            Assert.Equal("Flipper", c.SceneObject.LayerName);
            // The colliders hang under the rendered object, so they follow its pose.
            Assert.Same(flipper.mr!.SceneObject, c.SceneObject.Parent);
            Assert.True(c.paths[0].Length >= 4);
        });
        Assert.Equal("Flipper", flipper.SceneObject.LayerName);
        Assert.Equal("Flipper", flipper.rb2d!.SceneObject.LayerName);
        Assert.Equal(BodyType.Kinematic, flipper.rb2d.bodyType);
        Assert.NotNull(flipper.mr!.SceneObject.FindChild(ShapeParts.DefaultShadowName));
        Assert.Same(MeshAssets.Instance!.FindMeshData("FlipperCup", null)!.objectMesh, flipper.mf!.SharedMesh);

        // The cup's floor is 2.6 wide: the world bounds cover it at rest.
        Assert.InRange(flipper.bounds.Width, 2.6f, 4f);
    }

    [Fact]
    public void Rebuilding_with_another_shape_reuses_colliders_and_drops_a_shadow_the_shape_lacks()
    {
        using var play = new PlayFixture();
        var catalogue = MeshAssets.Instance!;
        var paddle = catalogue.FindMeshData("FlipperPaddle3", null)!;
        // A shape only this test knows, taken out again: the catalogue is shared with the other tests.
        var withoutShadow = new MeshData { name = "PaddleWithoutShadow", objectMesh = paddle.objectMesh, polyMesh = paddle.polyMesh, size = paddle.size };
        catalogue.allMeshes.Add(withoutShadow);
        // The check sits in its own method so that the finally block removes the shape even when
        // an assertion there fails.
        try { RebuildWithoutShadow(); }
        finally { catalogue.allMeshes.Remove(withoutShadow); }
    }

    static void RebuildWithoutShadow()
    {
        var flipper = PlayFixture.Flipper("FlipperCup", Vector2.Zero, 30);
        // The cup has three colliders and the paddle shape needs one. The survivor is expected to
        // be the one last in the list, renamed to "Polycol 0", so code must not rely on a collider
        // keeping its index or name through a rebuild.
        var kept = flipper.polyCol[2];

        flipper.meshName = "PaddleWithoutShadow";
        // Setting the name does not stand in for a rebuild here; this call applies the new shape.
        flipper.ValidateMesh();

        var only = Assert.Single(flipper.polyCol);
        Assert.Same(kept, only);
        Assert.Equal("Polycol 0", only.Name);
        Assert.Null(flipper.mr!.SceneObject.FindChild(ShapeParts.DefaultShadowName));
    }

    [Fact]
    public void Flipper_with_a_template_reference_copies_shape_and_timing_but_keeps_its_own_retract_and_danger()
    {
        using var play = new PlayFixture();
        // Built before the copy, which takes its values from it. The values differ from those
        // given to the copy, so each assertion shows which side won.
        var template = PlayFixture.Flipper("FlipperPaddle6", new Vector2(-10, 0), 30, configure: f =>
        {
            f.moveDuration = 0.2f;
            f.moveDurationRetract = 0.9f;
            f.delayWhenUp = 0.3f;
            f.isDangerous = true;
        });

        var copy = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 30, configure: f =>
        {
            f.templateReference = template;
            f.moveDurationRetract = 0.4f;
            f.isDangerous = false;
        });

        // The copy was given "FlipperPaddle3", which the template's shape replaces. Its retract
        // time stays 0.4 rather than 0.9, and it stays harmless although the template is
        // dangerous.
        Assert.Equal("FlipperPaddle6", copy.meshName);
        Assert.Equal(0.2f, copy.moveDuration);
        Assert.Equal(0.3f, copy.delayWhenUp);
        Assert.Equal(0.4f, copy.moveDurationRetract);
        Assert.False(copy.isDangerous);
        Assert.Same(template.mf!.SharedMesh, copy.mf!.SharedMesh);
    }

    [Fact]
    public void Unknown_shape_name_builds_the_first_catalogue_shape()
    {
        using var play = new PlayFixture();
        // Opened before the wall is built, because the unknown name is looked up and logged during
        // the build.
        using var log = new MemoryLogSink();

        var wall = PlayFixture.Wall("NoSuchShape", Vector2.Zero);

        var first = MeshAssets.Instance!.allMeshes[0];
        Assert.Same(first.objectMesh, wall.mf!.SharedMesh);
        Assert.Equal(first.polyMesh.Length, wall.polyCol.Count);
        Assert.True(log.Contains("No flipper mesh with name: NoSuchShape\nUsing default mesh: " + first.name));
    }

    [Fact]
    public void Wall_pivot_is_a_share_of_its_rendered_size()
    {
        using var play = new PlayFixture();
        // Calls Build directly because the Wall helper fixes the pivot at zero.
        var wall = PlayFixture.Build<WallMesh>("Wall", Vector2.Zero, w =>
        {
            w.meshName = "WallBlock4";
            w.pivot = new Vector2(0.5f, 0);
        });

        // A pivot share of 0.5 on a wall 4 units wide moves the rendered child by 0.5 * 4 = 2,
        // while the root stays where it was placed.
        Assert.Equal(new Vector3(2, 0, 0), wall.mr!.SceneObject.LocalPosition);
        Assert.All(wall.polyCol, c => Assert.Equal("Wall", c.SceneObject.LayerName));
        Assert.NotNull(wall.shadowMf);
    }
}
