using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>How flippers and walls pick their material from the colour themes.</summary>
public static class ThemeLook
{
    // Obstacle meshes keep paint in their vertex colours, so they draw the theme's colour without them.
    static readonly Dictionary<Material, Material> flatTwins = new();

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => flatTwins.Clear();

    /// <summary>
    /// Clamps the colour slot to the theme's materials and gives the theme's dangerous material or the material
    /// of that slot, drawn flat; null when there are no themes.
    /// </summary>
    public static Material? Pick(int themeIdx, ref int colorIdx, bool isDangerous)
    {
        var assets = MaterialAssets.Instance;
        if (assets == null || assets.themes.Count == 0) return null;
        var theme = assets.themes[themeIdx >= 0 && themeIdx < assets.themes.Count ? themeIdx : 0];
        colorIdx = Math.Clamp(colorIdx, 0, Math.Max(0, theme.themeMaterials.Count - 1));
        var source = isDangerous ? assets.GetDangerousMaterial(themeIdx) : assets.GetMaterial(themeIdx, colorIdx);
        return source == null ? null : FlatTwin(source);
    }

    /// <summary>The material with vertex colours ignored: itself when it already ignores them, else one shared copy.</summary>
    public static Material FlatTwin(Material source)
    {
        if (source.Shading == MaterialShading.Unlit) return source;
        if (!flatTwins.TryGetValue(source, out var twin))
        {
            twin = new Material(source) { Shading = MaterialShading.Unlit };
            flatTwins[source] = twin;
        }
        return twin;
    }
}
