using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A static obstacle of a segment: its material by theme, and whether touching it kills the ball.</summary>
public abstract class WallBase : MeshPart
{
    public const string WallLayer = "Wall";

    [NonSerialized] public SceneObject? shadowMf;

    /// <summary>The lowest and highest world y of the wall's mesh.</summary>
    public virtual Vector2 boundsY
    {
        get
        {
            if (mr == null || mr.Mesh == null) { float y = SceneObject.Position.Y; return new Vector2(y, y); }
            var b = mr.Bounds;
            return new Vector2(b.Min.Y, b.Max.Y);
        }
    }

    public override void ValidateAll()
    {
        SetValuesFromTemplate();
        EnsureMesh(SceneObject, ref mf, ref mr);
        ValidateMaterial();
    }
}
