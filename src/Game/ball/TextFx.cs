namespace Flipway;

/// <summary>A pooled animated text, such as the flipper combo text.</summary>
public class TextFx : AnimFXBasic<TextFx>
{
    /// <summary>The text shown.</summary>
    public string text = "";

    public virtual void SetText(string value) => text = value;
}
