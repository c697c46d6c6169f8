namespace Flipway.UI;

/// <summary>The level select's grid, under the name the screens' template gives it.</summary>
public sealed class UI_LevelGrid : ContinuousScroll
{
    // This screen's layout: four columns of buttons in portrait, seven in landscape, with room between them.
    public UI_LevelGrid()
    {
        portraitColumnCount = 4;
        landscapeColumnCount = 7;
        spacing = new System.Numerics.Vector2(40, 40);
        borderTopBot = new System.Numerics.Vector2(40, 60);
    }
}
