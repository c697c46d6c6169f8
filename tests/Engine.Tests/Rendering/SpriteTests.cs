using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class SpriteTests
{
    // A 100x50 texture whose sprite is its right half (50x50 px) at 50 pixels per unit: 1x1 world units.
    static Sprite RightHalf(Vector4 border = default) =>
        new(new Texture("Sheet", 100, 50), new Rect(50, 0, 50, 50), new Vector2(0.5f, 0.5f), 50, border);

    [Fact]
    public void A_sprite_is_a_quad_of_its_world_size_whose_bottom_shows_the_bottom_of_its_picture()
    {
        using var f = new RenderFixture(540, 960, halfHeight: 4.8f); // 100 px per unit
        var obj = new SceneObject("Sprite");
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = RightHalf();
        sr.Color = new Color(1, 0, 0, 1);
        f.Frame();

        var draw = Assert.Single(f.Graphics.Draws);
        Assert.Same(sr.Sprite.Texture, draw.Texture);
        var bottomLeft = draw.Vertices[0];
        Assert.Equal(new Vector2(220, 530), bottomLeft.Position);
        Assert.Equal(new Vector2(0.5f, 1f), bottomLeft.UV);
        Assert.Equal(new Vector2(1f, 0f), draw.Vertices[2].UV);
        Assert.Equal(new Color32(255, 0, 0, 255), bottomLeft.Color);

        sr.FlipX = true;
        f.Frame();
        Assert.Equal(new Vector2(320, 530), f.Graphics.Draws[0].Vertices[0].Position);
    }

    [Fact]
    public void Sliced_sprites_keep_their_border_at_its_own_size_and_stretch_the_middle()
    {
        using var f = new RenderFixture(540, 960, halfHeight: 4.8f);
        var sr = new SceneObject("Sliced").AddComponent<SpriteRenderer>();
        sr.Sprite = RightHalf(border: new Vector4(10, 10, 10, 10)); // 0.2 units of border at 50 px per unit
        sr.DrawMode = SpriteDrawMode.Sliced;
        sr.Size = new Vector2(3, 1);
        f.Frame();

        var draw = Assert.Single(f.Graphics.Draws);
        Assert.Equal(9 * 2, draw.Indices.Length / 3);
        // First quad is the bottom-left corner: 0.2 units (20 px) square, showing the texture's bottom-left corner.
        var v = draw.Vertices;
        Assert.Equal(20, v[1].Position.X - v[0].Position.X, 3);
        Assert.Equal(20, v[0].Position.Y - v[3].Position.Y, 3);
        Assert.Equal(new Vector2(0.5f, 1f), v[0].UV);
        Assert.Equal(0.6f, v[1].UV.X, 4);
        // The whole thing spans the wanted size.
        float minX = v.Min(x => x.Position.X), maxX = v.Max(x => x.Position.X);
        Assert.Equal(300, maxX - minX, 3);
        Assert.Equal(new Rect(-1.5f, -0.5f, 3, 1), sr.Bounds.XY);
    }
}
