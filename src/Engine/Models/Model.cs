using System.Numerics;

namespace Flipway.Engine;

/// <summary>
/// A model resource: a name and its named child meshes, in the order the file lists them. Each child's
/// mesh is in the model's own space (the child's placement is applied to its vertices when loading).
/// </summary>
public sealed class Model
{
    public string Name;
    public readonly List<ModelChild> Children = new();

    public Model(string name) => Name = name;

    /// <summary>The first child whose name starts with the prefix, letter case ignored.</summary>
    public ModelChild? FindChildByPrefix(string prefix)
    {
        foreach (var child in Children)
            if (child.Name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return child;
        return null;
    }

    public override string ToString() => $"{Name} ({Children.Count} children)";
}

/// <summary>One named child of a model and its mesh.</summary>
public sealed class ModelChild
{
    public string Name;
    public Mesh Mesh;
    /// <summary>Where the child node sat in the model (already applied to the mesh's vertices).</summary>
    public Vector3 LocalPosition;

    public ModelChild(string name, Mesh mesh, Vector3 localPosition = default)
    {
        Name = name;
        Mesh = mesh;
        LocalPosition = localPosition;
    }
}
