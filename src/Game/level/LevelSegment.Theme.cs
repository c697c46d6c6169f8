using Flipway.Engine;
using Flipway.GameFlow;

namespace Flipway.Level;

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

        var catalogue = MaterialAssets.Instance;
        if (catalogue != null && catalogue.themes.Count > 0)
        {
            SwapMaterials(prevThemeMrs, catalogue.themes[prev % catalogue.themes.Count]);
            SwapMaterials(currentThemeMrs, catalogue.themes[themeIdx % catalogue.themes.Count]);
            if (bgs != null && bgs.Length == 2)
            {
                if (bgs[0] != null) bgs[0].SharedMaterial = catalogue.GetBGMaterial(prev);
                if (bgs[1] != null) bgs[1].SharedMaterial = catalogue.GetBGMaterial(themeIdx);
            }
        }

        for (int i = 0; i < starPlaceHolders.Count; i++)
            if (starPlaceHolders[i] != null) starPlaceHolders[i].SetActive(false);
    }

    // By name: a renderer keeps its colour slot across themes; a name the theme lacks leaves it without one.
    static void SwapMaterials(List<MeshRenderer> renderers, MaterialAssets.ColorTheme theme)
    {
        foreach (var renderer in renderers)
        {
            if (renderer == null) continue;
            var current = renderer.SharedMaterial;
            renderer.SharedMaterial = current == null ? null : theme.FindMaterial(current.Name);
        }
    }
}
