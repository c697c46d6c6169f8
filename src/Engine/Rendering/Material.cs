namespace Flipway.Engine;

/// <summary>How a material turns a vertex into a drawn colour.</summary>
public enum MaterialShading
{
    /// <summary>Material colour times texture; vertex colours are ignored (they may carry data, such as paint).</summary>
    Unlit,
    /// <summary>Material colour times vertex colour times texture.</summary>
    VertexColor,
    /// <summary>
    /// An overlay that shows the material colour where a vertex's red or green channel has been raised:
    /// alpha is the material alpha times the larger of the two.
    /// </summary>
    PaintMask,
    /// <summary>An overlay that fades out as the float "_Cutoff" goes from 0 to 1.</summary>
    CutoffFade,
}

/// <summary>
/// The look of a renderer: a colour (the colour property "_Color"), an optional texture, a shading mode and
/// named float and colour properties. Materials are shared: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string CutoffProperty = "_Cutoff";

    public string Name;
    public Color Color = Color.White;
    public Texture? Texture;
    public MaterialShading Shading;
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Color> colors = new();

    public Material() => Name = "Material";

    public Material(string name) => Name = name;

    public Material(string name, Color color, MaterialShading shading = MaterialShading.Unlit)
    {
        Name = name;
        Color = color;
        Shading = shading;
    }

    /// <summary>A copy with its own properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Texture = source.Texture;
        Shading = source.Shading;
        foreach (var pair in source.floats) floats[pair.Key] = pair.Value;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
    }

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) Color = value;
        else colors[property] = value;
    }

    public Color GetColor(string property) =>
        property == ColorProperty ? Color : colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasProperty(string property) =>
        property == ColorProperty || floats.ContainsKey(property) || colors.ContainsKey(property);

    public void SetFloat(string property, float value) => floats[property] = value;

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;

    public override string ToString() => Name;
}
