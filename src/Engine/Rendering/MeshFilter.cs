namespace Flipway.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    Mesh? sharedMesh;
    bool ownsMesh;

    /// <summary>The mesh as assigned; possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set { sharedMesh = value; ownsMesh = false; }
    }

    /// <summary>This object's own copy of the mesh, made on first use, so editing it leaves other objects alone.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (sharedMesh != null && !ownsMesh)
            {
                sharedMesh = sharedMesh.Clone(sharedMesh.Name + " (copy)");
                ownsMesh = true;
            }
            return sharedMesh;
        }
        set { sharedMesh = value; ownsMesh = value != null; }
    }
}
