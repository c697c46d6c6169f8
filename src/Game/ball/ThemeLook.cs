using Flipway.Engine;

namespace Flipway;

/// <summary>How flippers and walls pick their material from the colour themes.</summary>
public static class ThemeLook
{
    /// <summary>
    /// Clamps the colour slot to the theme's materials and gives the theme's dangerous material or the material
    /// of that slot; null when there are no themes.
    /// </summary>
    public static Material? Pick(int themeIdx, ref int colorIdx, bool isDangerous)
    {
        var assets = MaterialAssets.Instance;
        if (assets == null || assets.themes.Count == 0) return null;
        var theme = assets.themes[themeIdx >= 0 && themeIdx < assets.themes.Count ? themeIdx : 0];
        colorIdx = Math.Clamp(colorIdx, 0, Math.Max(0, theme.themeMaterials.Count - 1));
        return isDangerous ? assets.GetDangerousMaterial(themeIdx) : assets.GetMaterial(themeIdx, colorIdx);
    }
}
