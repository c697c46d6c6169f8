/*
 * Builds a line flipper and a wall through PlayFixture and checks that the marker and shadow hung
 * on them match the templates named in MeshAssets. The constructor and Dispose both reset
 * ShippedContent, so the test starts from reset content and leaves it reset for the next one.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.Ball;

/// <summary>The mesh catalogue's pivot marker and shadow come from templates in content.</summary>
public sealed class CatalogueTemplatesTests : IDisposable
{
    public CatalogueTemplatesTests() => ShippedContent.Reset();

    public void Dispose() => ShippedContent.Reset();

    [Fact]
    public void A_line_flipper_carries_the_authored_pivot_marker_in_its_own_material_and_walls_the_authored_shadow()
    {
        using var play = new PlayFixture();
        var catalogue = MeshAssets.Instance!;
        Assert.Equal("PivotPoint", catalogue.pivotPoint?.Name);
        Assert.Equal("Shadow", catalogue.shadowMF?.Name);

        var flipper = PlayFixture.Flipper("FlipperPaddle4", default, 40, configure: f => f.indentType = MeshAssets.IndentType.MoveLine);
        var marker = flipper.rb2d!.SceneObject.FindChild("PivotPoint");
        Assert.NotNull(marker);
        Assert.NotNull(flipper.material);
        // Assert.Same compares references, so a renderer holding an equal copy of the flipper's
        // material would fail.
        Assert.All(marker.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(flipper.material, r.SharedMaterial));

        var wall = PlayFixture.Wall("WallBlock8", default);
        // The wall's shadow is looked up only after play.Steps() has run, unlike the marker above.
        play.Steps();
        var shadow = wall.GetMeshRenderer()!.SceneObject.FindChild("Shadow");
        Assert.NotNull(shadow);
        Assert.NotNull(shadow.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.NotNull(shadow.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(-1, shadow.GetComponent<MeshRenderer>()!.SortingOrder);
    }
}
