using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>One named shape of the mesh catalogue: the visible mesh, one collider mesh per polygon collider, an optional shadow.</summary>
[Serializable]
public sealed class MeshData
{
    public string name = "";
    public Mesh? objectMesh;
    public Mesh[] polyMesh = [];
    public Mesh? shadowMesh;
    /// <summary>Width and height of the collider meshes together (units).</summary>
    public Vector2 size;

    Mesh? _borderedShadowMesh;

    /// <summary>
    /// The shadow mesh with its bounds widened by 5 units in x and y (the soft edge of the shadow is drawn past
    /// the mesh), or none. This is the shadow mesh itself, not a copy.
    /// </summary>
    public Mesh? borderedShadowMesh
    {
        get
        {
            if (_borderedShadowMesh != null || shadowMesh == null) return _borderedShadowMesh;
            var bounds = shadowMesh.Bounds;
            bounds.Expand(new Vector3(5, 5, 0));
            shadowMesh.Bounds = bounds;
            _borderedShadowMesh = shadowMesh;
            return _borderedShadowMesh;
        }
    }

    /// <summary>Forgets the bordered mesh, for a refresh that replaced the shadow.</summary>
    internal void ResetBorderedShadow() => _borderedShadowMesh = null;
}

/// <summary>A named easing curve for flipper motion over [0, 1].</summary>
[Serializable]
public sealed class CurveData
{
    public string name = "";
    public Curve curve = Curve.Linear(0, 0, 1, 1);
}
