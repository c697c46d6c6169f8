using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Gives its label a named text style when it is enabled.</summary>
public sealed class TextStyler : Component
{
    public string textStyle = "None";
    /// <summary>Authoring aid: the style name to save the label's look under.</summary>
    public string textStyleSaveAs = "";
    /// <summary>Authoring aid: the label is being edited, so its look is left alone.</summary>
    public bool edit;
    /// <summary>A size above 1 replaces the style's.</summary>
    public float overrideFontSize;
    public Label? text;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(textStyle) || textStyle == "None") return;
        text ??= GetComponent<Label>();
        var styles = TextStyles.Instance;
        if (text == null || styles == null) return;
        styles.CopyStyle(text, textStyle);
        if (overrideFontSize > 1) text.fontSize = overrideFontSize;
    }
}
