using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A pooled animated text, such as the flipper combo text.</summary>
public class TextFx : AnimFXBasic<TextFx>
{
    /// <summary>The label showing the text (found below the effect when not set).</summary>
    public Label? text;

    public virtual void SetText(string value)
    {
        if (text == null) text = GetComponentInChildren<Label>(includeInactive: true);
        if (text != null) text.Text = value;
    }
}
