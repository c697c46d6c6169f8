/*
 * Checks the colours of the shipped themes and how they reach obstacles. The first test compares
 * each theme's danger colour with its background and its obstacle slots; the second builds a
 * flipper, a wall and dangerous spikes, applies themes through UpdateTheme and compares the
 * resulting materials with those MaterialAssets returns. The colours come from the shared
 * MaterialAssets.Instance, so a change to the shipped themes can fail these tests without any code
 * changing.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.Ball;

public sealed class ThemeLookTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the constructor and Dispose put
    /// a content reset on both sides of every one.
    /// </summary>
    public ThemeLookTests() => ShippedContent.Reset();
    public void Dispose() => ShippedContent.Reset();

    /// <summary>
    /// Straight-line distance in RGB with alpha ignored: 0 for equal colours and about 1.73 between
    /// black and white.
    /// </summary>
    static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Fact]
    public void In_every_shipped_theme_danger_stands_apart_from_the_background_and_every_obstacle_colour()
    {
        var themes = MaterialAssets.Instance!;
        Assert.True(themes.themes.Count >= 4);
        for (int t = 0; t < themes.themes.Count; t++)
        {
            var danger = themes.GetDangerousMaterial(t)!.Color;
            Assert.True(danger.R > danger.G + 0.3f && danger.R > danger.B + 0.3f, $"theme {t}: danger {danger} is not red");
            Assert.True(Distance(danger, themes.GetBGMaterial(t)!.Color) > 0.4f, $"theme {t}: danger close to the background");
            foreach (var slot in themes.themes[t].themeMaterials)
                Assert.True(Distance(danger, slot.Color) > 0.2f, $"theme {t}: danger close to {slot.Name}");
        }
    }

    [Fact]
    public void A_new_theme_recolours_flippers_and_walls_flat_and_dangerous_ones_in_the_danger_colour()
    {
        using var play = new PlayFixture();
        var themes = MaterialAssets.Instance!;
        // The flipper is given colour index 3, so it must follow slot 3 of each theme. The wall is
        // given none and is expected to use slot 0.
        var flipper = PlayFixture.Flipper("FlipperPaddle3", Vector2.Zero, 30, configure: f => f.colorIdx = 3);
        var wall = PlayFixture.Wall("WallBlock4", new Vector2(0, -3));
        var spikes = PlayFixture.Wall("Spikes", new Vector2(0, -6), dangerous: true);

        // Two themes are applied in turn to the same objects, so the second pass also proves that
        // an earlier theme is replaced.
        foreach (int theme in new[] { 1, 2 })
        {
            flipper.UpdateTheme(theme);
            wall.UpdateTheme(theme);
            spikes.UpdateTheme(theme);

            Assert.Equal(themes.GetMaterial(theme, 3)!.Color, flipper.mr!.SharedMaterial!.Color);
            Assert.Equal(themes.GetMaterial(theme, 0)!.Color, wall.mr!.SharedMaterial!.Color);
            Assert.Equal(themes.GetDangerousMaterial(theme)!.Color, spikes.mr!.SharedMaterial!.Color);
            // Obstacle vertex colours hold paint, so the theme colour is drawn without them.
            Assert.Equal(MaterialShading.Unlit, flipper.mr.SharedMaterial.Shading);
        }
    }
}
