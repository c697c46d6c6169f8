using System.Numerics;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.UI;

/// <summary>
/// The named looks of the screens' labels (font, size, colour, outline, shadow), kept as data in
/// content/TextStyles.json. A <see cref="TextStyler"/> on a label takes one by name.
/// </summary>
[Serializable]
public sealed class TextStyles : SingletonAsset<TextStyles>
{
    [Serializable]
    public sealed class TextStyle
    {
        public string name = "";
        public Font? font;
        public float fontSize = 40;
        public Color color = Color.White;
        /// <summary>Canvas units; 0 for none.</summary>
        public float outlineWidth;
        public Color outlineColor = Color.Black;
        public Color shadowColor = Color.Clear;
        public Vector2 shadowOffset = new(0, -4);
    }

    public List<TextStyle> styles = new();

    public override void Init()
    {
        styles.RemoveAll(static s => s == null || string.IsNullOrEmpty(s.name));
        styles.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
    }

    public TextStyle? Find(string styleName)
    {
        foreach (var style in styles)
            if (style.name == styleName) return style;
        return null;
    }

    /// <summary>Gives the label the style's look; a name no style has changes nothing.</summary>
    public void CopyStyle(Label label, string styleName)
    {
        var style = Find(styleName);
        if (style == null) return;
        label.font = style.font ?? label.font;
        label.fontSize = style.fontSize;
        label.color = style.color;
        label.outlineWidth = style.outlineWidth;
        label.outlineColor = style.outlineColor;
        label.shadowColor = style.shadowColor;
        label.shadowOffset = style.shadowOffset;
    }

    /// <summary>Takes the label's look into the named style; false when there is no such style.</summary>
    public bool OverwriteStyle(Label label, string styleName)
    {
        var style = Find(styleName);
        if (style == null) return false;
        style.font = label.font;
        style.fontSize = label.fontSize;
        style.color = label.color;
        style.outlineWidth = label.outlineWidth;
        style.outlineColor = label.outlineColor;
        style.shadowColor = label.shadowColor;
        style.shadowOffset = label.shadowOffset;
        return true;
    }

    /// <summary>Styles are authored in their file, not made while the game runs.</summary>
    public void AddStyle(Label label, string styleName) => Log.Error("Invalid style name: " + styleName);

    public List<string> GetStyleNames()
    {
        var names = new List<string>();
        foreach (var style in styles)
            if (!names.Contains(style.name)) names.Add(style.name);
        return names;
    }

    /// <summary>Copies one label's look onto another.</summary>
    public static void CopyComponent(Label source, Label destination)
    {
        destination.font = source.font;
        destination.color = source.color;
        destination.fontSize = source.fontSize;
        destination.horizontalAlign = source.horizontalAlign;
        destination.verticalAlign = source.verticalAlign;
        destination.wrap = source.wrap;
        destination.richText = source.richText;
        destination.sprites = source.sprites;
        destination.outlineWidth = source.outlineWidth;
        destination.outlineColor = source.outlineColor;
        destination.shadowColor = source.shadowColor;
        destination.shadowOffset = source.shadowOffset;
    }
}
