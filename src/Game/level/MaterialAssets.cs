using HyperCasual;
using Flipway.Engine;

namespace Flipway;

/// <summary>
/// The colour themes, in the order the levels of a run use them, cyclically. Every per-theme getter takes an
/// index at or above the number of themes as theme 0.
/// </summary>
public sealed class MaterialAssets : SingletonAsset<MaterialAssets>
{
    /// <summary>The look of one level.</summary>
    public sealed class ColorTheme
    {
        public string name = "";
    }

    public List<ColorTheme> themes = new();

    ColorTheme? Theme(int theme)
    {
        if (themes.Count == 0) return null;
        return themes[theme >= themes.Count || theme < 0 ? 0 : theme];
    }

    public List<string> GetThemeNames()
    {
        var names = new List<string>();
        foreach (var theme in themes)
            if (!names.Contains(theme.name)) names.Add(theme.name);
        return names;
    }
}
