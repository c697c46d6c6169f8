namespace Flipway.Engine;

/// <summary>A text file of the content folder, read whole (level files, tables, JSON kept as text).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    /// <summary>The file name without folder and extension: "Level12".</summary>
    public string Name { get; }
    public string Text { get; }

    public override string ToString() => Name;
}
