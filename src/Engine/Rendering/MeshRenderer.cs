/*
 * Finds the mesh through the sibling MeshFilter, gives RenderPipeline a world box for culling, and
 * on Submit hands the mesh over once per material.
 */
namespace Flipway.Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    MeshFilter? Filter
    {
        get
        {
            // The lookup is cached, and repeated while no filter is found or after the cached one
            // is destroyed.
            if (filter is null || filter.IsDestroyed) filter = SceneObject.GetComponent<MeshFilter>();
            return filter;
        }
    }

    public Mesh? Mesh => Filter?.SharedMesh;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var position = SceneObject.Position;
            if (mesh == null) return new Bounds(position, position);
            return TransformBounds(mesh.Bounds, SceneObject.WorldMatrix, position.Z);
        }
    }

    internal override void Submit(RenderPipeline pipeline)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.TriangleCount == 0) return;
        var world = SceneObject.WorldMatrix;
        // Each material redraws the whole mesh, so later ones lie over earlier ones.
        foreach (var material in MaterialSpan) pipeline.DrawMesh(mesh, world, material);
    }
}
