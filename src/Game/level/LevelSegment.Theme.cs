using Flipway.Engine;

namespace Flipway;

// Re-colouring a segment copy to a colour theme.
public sealed partial class LevelSegment
{
    /// <summary>Applies theme themeIdx, and the previous theme to the pieces that keep it (a transition's entrance).</summary>
    public void UpdateTheme(int themeIdx)
    {
        this.themeIdx = themeIdx;
        int prev = themeIdx - 1;
        if (prev < 0) prev += GameController.ThemeCount;

        foreach (var flipper in allFlippers)
            if (!prevThemeFlippers.Contains(flipper)) flipper.UpdateTheme(themeIdx);
        foreach (var wall in allWalls)
            if (!prevThemeWalls.Contains(wall)) wall.UpdateTheme(themeIdx);
        foreach (var flipper in prevThemeFlippers)
            if (flipper != null) flipper.UpdateTheme(prev);
        foreach (var wall in prevThemeWalls)
            if (wall != null) wall.UpdateTheme(prev);

        for (int i = 0; i < starPlaceHolders.Count; i++)
            if (starPlaceHolders[i] != null) starPlaceHolders[i].SetActive(false);
    }
}
