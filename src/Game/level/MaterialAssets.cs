using System.Globalization;
using System.Text.Json.Serialization;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Level;

/// <summary>
/// The colour themes, in the order the levels of a run use them, cyclically, and three materials shared by
/// all themes. The asset writes colours as "#RRGGBB" or "#RRGGBBAA" text; <see cref="Init"/> builds the
/// materials from them. Every per-theme getter takes an index at or above the number of themes as theme 0.
/// </summary>
public sealed class MaterialAssets : SingletonAsset<MaterialAssets>
{
    /// <summary>A named colour slot of a theme's obstacle materials.</summary>
    public sealed class NamedColor
    {
        public string name = "";
        public string color = "#FFFFFF";
    }

    /// <summary>The look of one level.</summary>
    public sealed class ColorTheme
    {
        public string name = "";
        public string bgColor = "#000000";
        public string dangerousColor = "#FF0000";
        /// <summary>Colour slot i of every theme should carry the same name, so renderers find their material in each.</summary>
        public List<NamedColor> materials = new();
        public string buttonColor = "#FFFFFF";
        public string paintWallColor = "#FFFFFF";
        public string paintFlipperColor = "#FFFFFF";

        [NonSerialized, JsonIgnore] public Material bgMaterial = new("Background");
        [NonSerialized, JsonIgnore] public Material dangerousMaterial = new("Dangerous");
        [NonSerialized, JsonIgnore] public List<Material> themeMaterials = new();
        [NonSerialized, JsonIgnore] public Sprite? buttonUp;
        [NonSerialized, JsonIgnore] public Sprite? buttonDown;
        [NonSerialized, JsonIgnore] public Sprite? buttonPlatform;
        /// <summary>The tint of the on-screen button's cap in this theme (its pictures are white).</summary>
        [NonSerialized, JsonIgnore] public Color ButtonColor = Color.White;
        [NonSerialized, JsonIgnore] public Color PaintWallColor = Color.White;
        [NonSerialized, JsonIgnore] public Color PaintFlipperColor = Color.White;

        /// <summary>Builds the materials and colours from the authored text.</summary>
        public void Build()
        {
            // Shaded by vertex colour: the background quad deepens the colour toward the bottom of the view.
            bgMaterial = new Material(name + "/Background", ParseColor(bgColor, name + " background"), MaterialShading.VertexColor);
            dangerousMaterial = new Material(name + "/Dangerous", ParseColor(dangerousColor, name + " dangerous"), MaterialShading.VertexColor);
            materials ??= new List<NamedColor>();
            themeMaterials = new List<Material>(materials.Count);
            foreach (var slot in materials)
            {
                if (slot == null) { Log.Error($"Colour themes: {name} has an empty colour slot; it is left out"); continue; }
                themeMaterials.Add(new Material(slot.name ?? "", ParseColor(slot.color, name + " " + slot.name), MaterialShading.VertexColor));
            }
            ButtonColor = ParseColor(buttonColor, name + " button");
            PaintWallColor = ParseColor(paintWallColor, name + " wall paint");
            PaintFlipperColor = ParseColor(paintFlipperColor, name + " flipper paint");
        }

        public Material? FindMaterial(string materialName)
        {
            // The match is exact and case-sensitive; when two slots share a name the first one
            // wins.
            foreach (var material in themeMaterials)
                if (material.Name == materialName) return material;
            return null;
        }
    }

    public List<ColorTheme> themes = new();
    public string gooColor = "#7CFC00B0";
    public string freezeColor = "#A0E8FFB0";
    public string indentColor = "#00000040";
    /// <summary>The on-screen button's pictures, shared by the themes, which tint the cap.</summary>
    public string buttonUpSprite = "UI/FlipperButton/ButtonUp";
    public string buttonDownSprite = "UI/FlipperButton/ButtonDown";
    public string buttonPlatformSprite = "UI/FlipperButton/ButtonPlatform";

    [NonSerialized, JsonIgnore] public Material gooMaterial = new("Goo");
    [NonSerialized, JsonIgnore] public Material freezMaterial = new("Freeze");
    [NonSerialized, JsonIgnore] public Material indentSpriteMaterial = new("Indent");

    public override void Init()
    {
        themes ??= new List<ColorTheme>();
        if (themes.RemoveAll(static t => t == null) > 0) Log.Error("Colour themes: empty entries in the theme list are left out");
        if (themes.Count == 0) Log.Error("Colour themes: the theme list is empty; levels are drawn in the materials' own colours");
        var up = LoadSprite(buttonUpSprite);
        var down = LoadSprite(buttonDownSprite);
        var platform = LoadSprite(buttonPlatformSprite);
        foreach (var theme in themes)
        {
            theme.Build();
            theme.buttonUp = up;
            theme.buttonDown = down;
            theme.buttonPlatform = platform;
        }
        // The ball's goo and frost coats fade out through "_Cutoff" as they wear off.
        gooMaterial = new Material("Goo", ParseColor(gooColor, "goo"), MaterialShading.CutoffFade);
        freezMaterial = new Material("Freeze", ParseColor(freezeColor, "freeze"), MaterialShading.CutoffFade);
        indentSpriteMaterial = new Material("Indent", ParseColor(indentColor, "indent"));
    }

    static Sprite? LoadSprite(string path) => string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);

    /// <summary>
    /// Indices are not wrapped here: with 3 themes, index 4 gives theme 0, not theme 1, so cycling
    /// is up to the caller. A negative index throws unless the list is empty.
    /// </summary>
    ColorTheme? Theme(int theme) => themes.Count == 0 ? null : themes[theme >= themes.Count ? 0 : theme];

    public Material? GetMaterial(int theme, int matIdx)
    {
        var materials = Theme(theme)?.themeMaterials;
        if (materials == null || materials.Count == 0) return null;
        // Same rule as for themes: with 3 materials, index 3 or 7 gives material 0.
        return materials[matIdx >= materials.Count ? 0 : matIdx];
    }

    public Material? GetDangerousMaterial(int theme) => Theme(theme)?.dangerousMaterial;
    public Material? GetBGMaterial(int theme) => Theme(theme)?.bgMaterial;
    public Sprite? GetUpButton(int theme) => Theme(theme)?.buttonUp;
    public Sprite? GetDownButton(int theme) => Theme(theme)?.buttonDown;
    public Sprite? GetButtonPlatform(int theme) => Theme(theme)?.buttonPlatform;
    public Color GetButtonColor(int theme) => Theme(theme)?.ButtonColor ?? Color.White;
    public Color GetWallPaintColor(int theme) => Theme(theme)?.PaintWallColor ?? Color.White;
    public Color GetFlipperPaintColor(int theme) => Theme(theme)?.PaintFlipperColor ?? Color.White;
    public Material GetGooMaterial() => gooMaterial;
    public Material GetFreezeMaterial() => freezMaterial;
    public Material GetIndentSpriteMaterial() => indentSpriteMaterial;

    /// <summary>
    /// Repeated names are listed once, so a position here need not be a theme index: themes A, B,
    /// A, C give A, B, C, where C is theme 3.
    /// </summary>
    public List<string> GetThemeNames()
    {
        var names = new List<string>();
        foreach (var theme in themes)
            if (!names.Contains(theme.name)) names.Add(theme.name);
        return names;
    }

    /// <summary>
    /// Reads theme 0 alone, relying on the themes sharing their slot names, and reads built
    /// materials, so it is empty before Init.
    /// </summary>
    public List<string> GetThemeColorNames()
    {
        var names = new List<string>();
        if (themes.Count == 0) return names;
        foreach (var material in themes[0].themeMaterials)
            if (!names.Contains(material.Name)) names.Add(material.Name);
        return names;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; anything else is logged and drawn magenta so it stands out.</summary>
    public static Color ParseColor(string? text, string what)
    {
        // Null text becomes an empty span, which fails the length test and ends in the error
        // below.
        var hex = text.AsSpan().TrimStart('#');
        if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            // Six digits get an opaque alpha byte appended: FF8000 becomes FF8000FF. Both lengths
            // then unpack alike, red in the top byte.
            if (hex.Length == 6) value = (value << 8) | 0xFF;
            return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        }
        Log.Error($"Colour themes: {what} colour \"{text}\" is not #RRGGBB or #RRGGBBAA");
        return new Color(1, 0, 1);
    }
}
