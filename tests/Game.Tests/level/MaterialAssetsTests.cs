/*
 * Covers looking up themes and materials by index, cleaning up a damaged theme list, reading hex
 * colours, and giving a segment's renderers the materials of two themes at once. Lookups and
 * re-theming run on the themes of a LevelFixture, while the damaged lists are built by hand and
 * passed through Init, which fills themeMaterials from the named colours. Re-theming matches by
 * material name, so a renderer's starting material only has to carry the right name.
 */
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

public class MaterialAssetsTests
{
    [Fact]
    public void Indices_past_the_end_fall_back_to_the_first_theme_and_material()
    {
        // Three themes have indices 0 to 2, so 3 is the first index past the end.
        using var fixture = new LevelFixture(3);
        var themes = fixture.Themes;
        Assert.Same(themes.themes[0].bgMaterial, themes.GetBGMaterial(3));
        Assert.Same(themes.themes[1].themeMaterials[0], themes.GetMaterial(1, 99));
        // An index that is in range, as a control: the fallback must not touch it.
        Assert.Same(themes.themes[2].themeMaterials[2], themes.GetMaterial(2, 2));
        Assert.Equal(new[] { "Main", "Accent", "Dark" }, themes.GetThemeColorNames());
    }

    [Fact]
    public void Empty_entries_in_a_hand_edited_theme_file_are_left_out_with_an_error()
    {
        using var log = new MemoryLogSink();
        var themes = new MaterialAssets();
        var theme = new MaterialAssets.ColorTheme { name = "Only" };
        // The null comes before Floor, so the valid colour must survive the removal of the entry
        // in front of it.
        theme.materials.Add(null!);
        theme.materials.Add(new MaterialAssets.NamedColor { name = "Floor", color = "#102030" });
        themes.themes.Add(null!);
        themes.themes.Add(theme);
        themes.themes.Add(new MaterialAssets.ColorTheme { name = "Bare", materials = null! });

        themes.Init();
        Assert.Equal(new[] { "Only", "Bare" }, themes.themes.Select(t => t.name));
        Assert.Equal("Floor", Assert.Single(themes.themes[0].themeMaterials).Name);
        // A theme whose material list is null is kept, with an empty list; only null themes are
        // dropped.
        Assert.Empty(themes.themes[1].themeMaterials);
        Assert.Equal(2, log.Count(m => m.StartsWith("Colour themes: ")));

        var none = new MaterialAssets { themes = null! };
        none.Init();
        Assert.Empty(none.themes);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Colour themes: the theme list is empty"));
    }

    // text, expected bytes (r, g, b, a) or null for a rejected colour
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("00FF00", 0, 255, 0, 255)]
    [InlineData("#12345", 255, 0, 255, 255)]
    [InlineData("red", 255, 0, 255, 255)]
    public void Colours_read_as_hex_and_a_bad_one_shows_magenta(string text, int r, int g, int b, int a)
    {
        // Six digits get full alpha and eight carry it last, so #FF8000 gives 255, 128, 0, 255.
        // Five digits or a word give opaque magenta, with no exception.
        var c = MaterialAssets.ParseColor(text, "test").ToColor32();
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }

    [Fact]
    public void Renderers_take_the_same_named_material_of_their_theme_and_two_backgrounds_split_old_and_new()
    {
        using var fixture = new LevelFixture(3);
        var template = LevelFixture.Segment("S", LevelSegment.Direction.Right, new(0, 0), new(10, 0));
        MeshRenderer Renderer(string name, string material)
        {
            // The renderer sits on a child of the template, so instantiating the template copies
            // it along.
            var r = LevelFixture.Child(template.SceneObject, name, new(0, 0)).AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(material);
            return r;
        }
        template.prevThemeMrs.Add(Renderer("Old", "Accent"));
        template.currentThemeMrs.Add(Renderer("New", "Dark"));
        template.currentThemeMrs.Add(Renderer("Odd", "NotInAnyTheme"));
        template.bgs = new[] { Renderer("BgOld", "Main"), Renderer("BgNew", "Main") };

        var copy = SceneObject.Instantiate(template, null);
        copy.UpdateTheme(0);
        var themes = fixture.Themes.themes;
        // The theme before index 0 wraps round to the last of the three, index 2. Accent is the
        // second name in each theme, hence material 1.
        Assert.Same(themes[2].themeMaterials[1], copy.prevThemeMrs[0].SharedMaterial);
        Assert.Same(themes[0].themeMaterials[2], copy.currentThemeMrs[0].SharedMaterial);
        // A name the theme lacks leaves the renderer with no material, not with its old one.
        Assert.Null(copy.currentThemeMrs[1].SharedMaterial);
        Assert.Same(themes[2].bgMaterial, copy.bgs[0].SharedMaterial);
        Assert.Same(themes[0].bgMaterial, copy.bgs[1].SharedMaterial);

        // One or three backgrounds are left as they are.
        copy.bgs = new[] { copy.bgs[0] };
        copy.UpdateTheme(1);
        // With two backgrounds, the old one would now have taken theme 0. Still having theme 2
        // from the earlier call shows that it was skipped.
        Assert.Same(themes[2].bgMaterial, copy.bgs[0].SharedMaterial);
    }
}
