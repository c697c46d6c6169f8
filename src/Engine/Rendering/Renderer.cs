using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// Draws its object in the world with one or more shared materials (each material draws the shape once more,
/// the later ones as overlays). Renderers sort by sorting layer, then sorting order, then z.
/// Subclasses that override OnEnable or OnDisable must call the base.
/// </summary>
public abstract class Renderer : Component
{
    static readonly Material[] NoMaterials = Array.Empty<Material>();
    Material[] materials = NoMaterials;
    internal int registryIndex = -1;
    internal int sequence;

    /// <summary>Drawing order inside the sorting layer: higher draws later (in front).</summary>
    public int SortingOrder;
    public int SortingLayerId;

    public string SortingLayerName
    {
        get => SortingLayers.IdToName(SortingLayerId);
        set => SortingLayerId = SortingLayers.NameToId(value);
    }

    /// <summary>The first material, or null. Setting it replaces all materials with this one.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value == null) { materials = NoMaterials; return; }
            if (materials.Length == 1) materials[0] = value;
            else materials = new[] { value };
        }
    }

    public IReadOnlyList<Material> SharedMaterials => materials;
    public int MaterialCount => materials.Length;

    /// <summary>Replaces the material list (nulls are dropped).</summary>
    public void SetSharedMaterials(params Material?[] values)
    {
        int count = 0;
        foreach (var m in values) if (m != null) count++;
        var list = count == 0 ? NoMaterials : new Material[count];
        int i = 0;
        foreach (var m in values) if (m != null) list[i++] = m;
        materials = list;
    }

    internal ReadOnlySpan<Material> MaterialSpan => materials;

    /// <summary>The world box of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Emits this renderer's triangles for the frame.</summary>
    internal abstract void Submit(RenderPipeline pipeline);

    protected override void OnEnable() => SceneObject.Scene?.Rendering.Add(this);
    protected override void OnDisable() => SceneObject.Scene?.Rendering.Remove(this);

    /// <summary>The world box of a local box under a transform.</summary>
    internal static Bounds TransformBounds(in Bounds local, in Matrix3x2 world, float z)
    {
        var p0 = Vector2.Transform(new Vector2(local.Min.X, local.Min.Y), world);
        var p1 = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), world);
        var p2 = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), world);
        var p3 = Vector2.Transform(new Vector2(local.Max.X, local.Max.Y), world);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return new Bounds(new Vector3(min, z + local.Min.Z), new Vector3(max, z + local.Max.Z));
    }
}
