/*
 * Checks how a MeshAssets catalogue turns models into named shapes, and what its lookups give when
 * a name is unknown or a theme runs past the sprites. The tests fill a new catalogue through
 * UpdateMeshes, with shipped models or small ones that Fixture builds in memory, or add entries
 * straight to its lists. Each catalogue belongs to one test, so the order in which tests run does
 * not matter to its contents. Where the logged text is part of the result, a MemoryLogSink is
 * opened before the call under test.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using static Flipway.Ball.MeshAssets;

namespace Flipway.Game.Tests.Ball;

public class MeshAssetsTests
{
    static List<Model> ShippedModels() => Resources.LoadAll<Model>("FBX/Mesh");

    /// <summary>
    /// Builds a model in which only the child names differ, since their prefixes decide what each
    /// mesh is used for. Each child gets the same triangle, 2 wide and 1 high.
    /// </summary>
    static Model Fixture(string name, params string[] childNames)
    {
        var model = new Model(name);
        foreach (var childName in childNames)
        {
            var mesh = new Mesh(childName);
            mesh.SetVertices(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 1, 0) });
            mesh.SetTriangles(new[] { 0, 1, 2 });
            model.Children.Add(new ModelChild(childName, mesh));
        }
        return model;
    }

    [Fact]
    public void Shipped_models_give_shapes_with_visible_mesh_colliders_shadow_and_size()
    {
        var assets = new MeshAssets();
        assets.UpdateMeshes(ShippedModels());

        var cup = assets.FindMeshData("FlipperCup", null)!;
        Assert.Equal("FlipperCup", cup.name);
        Assert.NotNull(cup.objectMesh);
        Assert.Equal(3, cup.polyMesh.Length);
        Assert.NotNull(cup.shadowMesh);
        Assert.Equal(new Vector2(2.6f, 1.5f), cup.size, new Vector2Comparer(1e-4f));
        // A lower bound rather than an exact count, so further shipped models do not break the
        // test.
        Assert.True(assets.allMeshes.Count >= 12);
    }

    [Fact]
    public void Unknown_shape_logs_both_names_and_gives_the_first_shape()
    {
        var assets = new MeshAssets();
        // Both models are complete, so both enter the catalogue and only their order decides which
        // one is the default.
        assets.UpdateMeshes([Fixture("First", "Mesh", "Coll"), Fixture("Second", "Mesh", "Coll")]);
        using var log = new MemoryLogSink();

        var data = assets.FindMeshData("Nope", null);

        Assert.Equal("First", data!.name);
        Assert.True(log.Contains("Count 2"));
        Assert.True(log.Contains("No flipper mesh with name: Nope\nUsing default mesh: First"));
    }

    [Fact]
    public void Model_without_collider_mesh_is_left_out_and_prefixes_ignore_case()
    {
        var assets = new MeshAssets();
        using var log = new MemoryLogSink();

        // "Flat" has no child starting with "coll", so it is skipped and named in the log. "Cased"
        // mixes upper and lower case, and its two "coll" children must become two collider meshes.
        assets.UpdateMeshes([Fixture("Flat", "Mesh"), Fixture("Cased", "MESH body", "coll a", "COLL b", "shadow")]);

        var only = Assert.Single(assets.allMeshes);
        Assert.Equal("Cased", only.name);
        Assert.Equal(2, only.polyMesh.Length);
        Assert.NotNull(only.objectMesh);
        Assert.NotNull(only.shadowMesh);
        Assert.True(log.Contains("Flat"));
    }

    [Fact]
    public void Refresh_replaces_meshes_but_keeps_size_of_listed_shapes()
    {
        var assets = new MeshAssets();
        // The size of 9 by 9 cannot come from the 2 by 1 fixture triangle, so finding it
        // afterwards proves that the listed entry kept its own.
        assets.allMeshes.Add(new MeshData { name = "Old", size = new Vector2(9, 9) });

        assets.UpdateMeshes([Fixture("Old", "Mesh", "Coll", "Shad")]);

        var old = Assert.Single(assets.allMeshes);
        Assert.Equal(new Vector2(9, 9), old.size);
        Assert.Single(old.polyMesh);
        Assert.NotNull(old.shadowMesh);
    }

    [Fact]
    public void Bordered_shadow_is_the_shadow_widened_by_five_around_its_centre_once()
    {
        var shadow = new Mesh();
        shadow.SetVertices(new[] { new Vector3(0, 0, 1), new Vector3(2, 4, 1) });
        var data = new MeshData { shadowMesh = shadow };

        var bordered = data.borderedShadowMesh!;
        // The second read matters because the shadow mesh is widened in place. Its 2 by 4 bounds
        // around (1, 2) grow to 7 by 9, from -2.5, -2.5 to 4.5, 6.5; widening again would give 12
        // by 14 and fail the checks below.
        _ = data.borderedShadowMesh;

        Assert.Same(shadow, bordered);
        Assert.Equal(new Vector3(-2.5f, -2.5f, 1), bordered.Bounds.Min);
        Assert.Equal(new Vector3(4.5f, 6.5f, 1), bordered.Bounds.Max);
        Assert.Null(new MeshData().borderedShadowMesh);
    }

    [Fact]
    public void Unknown_curve_logs_and_gives_the_first_curve()
    {
        var assets = new MeshAssets();
        assets.curves.Add(new CurveData { name = "Linear" });
        assets.curves.Add(new CurveData { name = "EaseOut" });
        using var log = new MemoryLogSink();

        Assert.Equal("EaseOut", assets.FindCurve("EaseOut")!.name);
        Assert.Equal("Linear", assets.FindCurve("Bouncy")!.name);
        Assert.True(log.Contains("No curves with name: Bouncy\nUsing default curve: Linear"));
    }

    /// <summary>
    /// Radial wraps over all sprites: theme 4 of 3 gives 1. For ToggleArrow, theme 3 of 4 gives 0
    /// and theme -1 gives 3, so the last sprite is kept for -1 and the others wrap among
    /// themselves. With no sprites the index is -1, which callers must not use to index a list.
    /// </summary>
    [Theory]
    // type, theme, sprite count, expected index
    [InlineData(IndentType.Radial, 4, 3, 1)]
    [InlineData(IndentType.MoveArea, 0, 3, 0)]
    [InlineData(IndentType.ToggleArrow, 0, 4, 0)]
    [InlineData(IndentType.ToggleArrow, 2, 4, 2)]
    [InlineData(IndentType.ToggleArrow, 3, 4, 0)]
    [InlineData(IndentType.ToggleArrow, -1, 4, 3)]
    [InlineData(IndentType.ToggleArrowBoth, -1, 2, 1)]
    [InlineData(IndentType.Radial, 1, 0, -1)]
    public void Indent_sprite_index_by_theme(IndentType type, int theme, int count, int expected)
    {
        Assert.Equal(expected, IndentSpriteIndex(type, theme, count));
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
