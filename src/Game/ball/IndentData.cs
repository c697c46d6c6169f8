using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>The indent sprites of one indent type: one per colour theme, and for arrows one more, the pressed picture.</summary>
[Serializable]
public sealed class IndentData
{
    public MeshAssets.IndentType indentType;
    public List<Sprite> sprites = new();
}

public sealed partial class MeshAssets
{
    public List<IndentData> indents = new();

    public static Sprite? GetIndentSprite(IndentType indentType, int themeIdx, object? go) =>
        Instance?.FindIndentSprite(indentType, themeIdx, go);

    /// <summary>The sprite of an indent type for a theme (-1: the pressed picture), falling back to the first indent data.</summary>
    public Sprite? FindIndentSprite(IndentType indentType, int themeIdx, object? go)
    {
        foreach (var data in indents)
        {
            if (data.indentType != indentType) continue;
            int index = IndentSpriteIndex(indentType, themeIdx, data.sprites.Count);
            return index < 0 ? null : data.sprites[index];
        }
        if (indentType == IndentType.None || indents.Count == 0) return null;
        var first = indents[0];
        Log.Error("No indent sprite with type: " + indentType + "\nUsing indent sprite: " + first.indentType, RootOf(go));
        int fallback = first.sprites.Count == 0 ? -1 : PositiveModulo(themeIdx, first.sprites.Count);
        return fallback < 0 ? null : first.sprites[fallback];
    }
}
