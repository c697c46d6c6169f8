/*
 * Checks partially filled images by measuring what reaches the graphics layer. Each case draws one
 * frame with recording on, then reduces the recorded triangles to a total area and a centre, which
 * together tell how much was drawn and on which side.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.UI;

public class ImageFillTests
{
    // A 200 x 200 image centred on a 1080 x 1920 screen (scale 1): x 440..640, y 860..1060 with y down.
    // fill, amount, the other way round, area drawn, centre of that area (screen pixels)
    [Theory]
    [InlineData(ImageFill.Horizontal, 0.25f, false, 10000f, 465f, 960f)]
    [InlineData(ImageFill.Horizontal, 0.25f, true, 10000f, 615f, 960f)]
    [InlineData(ImageFill.Radial, 0.125f, false, 5000f, 573.33f, 893.33f)] // top centre to the top-right corner
    [InlineData(ImageFill.Radial, 0.25f, false, 10000f, 590f, 910f)]        // the top-right quarter
    [InlineData(ImageFill.Radial, 0.25f, true, 10000f, 490f, 910f)]         // anticlockwise: the top-left quarter
    [InlineData(ImageFill.Radial, 0.5f, false, 20000f, 590f, 960f)]
    [InlineData(ImageFill.Radial, 0.75f, false, 30000f, 556.67f, 976.67f)]    // all but the top-left quarter
    [InlineData(ImageFill.Radial, 1f, false, 40000f, 540f, 960f)]
    public void A_fill_covers_its_share_of_the_rectangle_from_the_right_side(ImageFill fill, float amount, bool otherWay, float area, float x, float y)
    {
        using var ui = new UiFixture(1080, 1920);
        var image = UiFixture.Node("Fill", ui.Canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero)
            .SceneObject.AddComponent<Image>();
        image.fill = fill;
        image.FillAmount = amount;
        // One parameter reverses both kinds of fill: the first flag matters to the horizontal
        // cases, the second to the radial ones.
        image.fillFromRight = otherWay;
        image.fillAnticlockwise = otherWay;
        ui.Platform.Graphics.Record = true;
        ui.Runner.Step();

        var draw = Assert.Single(ui.Platform.Graphics.Draws);
        var (drawnArea, centre) = AreaAndCentre(draw.Vertices, draw.Indices);
        // For the radial 0.125 case the shape is the triangle (540, 960), (540, 860), (640, 860):
        // its area is 100 * 100 / 2 = 5000 and its centre (573.33, 893.33).
        Assert.Equal(area, drawnArea, 0);
        Assert.Equal(x, centre.X, 1);
        Assert.Equal(y, centre.Y, 1);
        if (fill == ImageFill.Horizontal)
        {
            // The picture is cut at the fill's edge, not squeezed into it.
            float u0 = draw.Vertices.Min(v => v.UV.X), u1 = draw.Vertices.Max(v => v.UV.X);
            // At 0.25 the texture range is 0 to 0.25 from the left and 0.75 to 1 from the right.
            Assert.Equal(otherWay ? 1 - amount : 0, u0, 4);
            Assert.Equal(otherWay ? 1 : amount, u1, 4);
        }
    }

    [Fact]
    public void An_empty_fill_draws_nothing()
    {
        using var ui = new UiFixture(1080, 1920);
        foreach (var fill in new[] { ImageFill.Horizontal, ImageFill.Radial })
        {
            var image = UiFixture.Node("Fill", ui.Canvas.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero)
                .SceneObject.AddComponent<Image>();
            image.fill = fill;
            image.FillAmount = 0;
        }
        ui.Platform.Graphics.Record = true;
        ui.Runner.Step();
        Assert.Empty(ui.Platform.Graphics.Draws);
    }

    /// <summary>
    /// Reads the indices as a triangle list, three per triangle. Overlapping triangles count twice,
    /// so a fill that draws over itself fails the area check.
    /// </summary>
    static (float Area, Vector2 Centre) AreaAndCentre(DrawVertex[] vertices, int[] indices)
    {
        float total = 0;
        var weighted = Vector2.Zero;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = vertices[indices[i]].Position;
            var b = vertices[indices[i + 1]].Position;
            var c = vertices[indices[i + 2]].Position;
            // Half the cross product of two edges; the absolute value makes the winding order
            // irrelevant.
            float area = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
            total += area;
            // Each triangle's centroid counts in proportion to its area.
            weighted += area * (a + b + c) / 3;
        }
        return (total, total > 0 ? weighted / total : Vector2.Zero);
    }
}
