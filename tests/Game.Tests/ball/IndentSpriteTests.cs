/*
 * Checks the indent pictures twice over: as GetIndentSprite returns them by type and theme, and as
 * a flipper shows them on its child SpriteRenderer. For arrow types a theme index of -1 selects
 * the pressed picture. The flipper tests step the fixture before looking for the child, so that
 * the indent is in place.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using static Flipway.Ball.MeshAssets;

namespace Flipway.Game.Tests.Ball;

/// <summary>The shipped indent pictures, as the catalogue gives them and as flippers draw them.</summary>
public class IndentSpriteTests
{
    [Theory]
    // indent type, drawn sliced (its border must leave a middle to stretch)
    [InlineData(IndentType.Radial, true)]
    [InlineData(IndentType.MoveArea, true)]
    [InlineData(IndentType.Spring, true)]
    [InlineData(IndentType.MoveLine, true)]
    [InlineData(IndentType.MoveRadial, true)]
    [InlineData(IndentType.ToggleArrow, false)]
    [InlineData(IndentType.ToggleArrowBoth, false)]
    public void The_catalogue_has_a_picture_of_every_drawn_indent_type_for_every_theme(IndentType type, bool sliced)
    {
        using var play = new PlayFixture();
        // The log is opened before the lookups so that a missing picture reported by any of them
        // is caught by the check at the end.
        using var log = new MemoryLogSink();

        for (int theme = 0; theme < 4; theme++)
        {
            var sprite = GetIndentSprite(type, theme, null);
            Assert.NotNull(sprite);
            // A picture one pixel wide or high is taken as not having been read, so both sides
            // must be larger than 1.
            Assert.True(sprite.Texture.Width > 1 && sprite.Texture.Height > 1, sprite.Name + " read as a picture");
            if (!sliced) continue;
            var border = sprite.Border; // left, bottom, right, top
            // The left and right borders together must be narrower than the picture, and the
            // bottom and top ones lower than it. Otherwise slicing would leave no middle to
            // stretch.
            Assert.True(border.X + border.Z < sprite.Rect.Width && border.Y + border.W < sprite.Rect.Height, sprite.Name);
        }
        // Arrow indents have a separate pressed picture, so the themed lookup and the -1 lookup
        // must give different sprites.
        if (type is IndentType.ToggleArrow or IndentType.ToggleArrowBoth)
            Assert.NotSame(GetIndentSprite(type, 0, null), GetIndentSprite(type, -1, null));
        Assert.False(log.Contains("No indent sprite"));
    }

    [Fact]
    public void A_turning_flipper_draws_its_indent_as_a_square_around_it_behind_the_flipper()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("RotatingBar", new Vector2(2, 1), 0, configure: f => f.indentType = IndentType.Radial);
        play.Steps();

        var indent = flipper.SceneObject.FindChild(FlipperMesh.IndentSpriteName)!.GetComponent<SpriteRenderer>()!;
        Assert.Same(GetIndentSprite(IndentType.Radial, flipper.themeIdx, null), indent.Sprite);
        Assert.Equal(SpriteDrawMode.Sliced, indent.DrawMode);
        var size = MeshAssets.GetMeshData("RotatingBar", null)!.size;
        // The longer side plus 0.5 is used both ways so that the square surrounds the flipper at
        // any angle: a mesh of 3 by 1 would give 3.5 by 3.5.
        float side = MathF.Max(size.X, size.Y) + 0.5f;
        Assert.Equal(new Vector2(side, side), indent.Size);
        // A larger z lies further back, so this puts the indent behind the flipper.
        Assert.True(indent.SceneObject.Position.Z > flipper.SceneObject.Position.Z);
    }

    [Fact]
    public void An_arrow_indent_shows_its_pressed_picture_while_the_flipper_is_held()
    {
        using var play = new PlayFixture();
        var flipper = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 40, new Vector2(1, 0.5f),
            configure: f => f.indentType = IndentType.ToggleArrow);
        play.Steps();
        var indent = flipper.SceneObject.FindChild(FlipperMesh.IndentSpriteName)!.GetComponent<SpriteRenderer>()!;
        // The resting sprite is kept as a reference, so the test can show both that the hold
        // changes the picture and that the release restores the same one.
        var resting = indent.Sprite;

        play.Hold(true);
        play.Steps(2);
        Assert.Same(GetIndentSprite(IndentType.ToggleArrow, -1, null), indent.Sprite);
        Assert.NotSame(resting, indent.Sprite);

        play.Hold(false);
        play.Steps(2);
        Assert.Same(resting, indent.Sprite);
    }
}
