using System.Collections;
using System.Numerics;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// The paint state of one obstacle mesh, in its vertex colours: painting one side raises green from 0 to 1,
/// the other side red; blue is kept and alpha becomes 1.
/// </summary>
public sealed class PaintMesh
{
    const float PaintRate = 0.8f; // of full paint per second: a vertex is painted 1.25 s after it is reached

    public PaintWall pW;
    public MeshRenderer? mr;
    public Mesh? currentMesh;
    public SceneObject? currentMeshTransform;
    public readonly List<Vector3> verts = new();
    public readonly List<Color> vCols = new();
    public bool isUp;
    public readonly List<int> ints = new();
    public bool isFlipper;
    public bool limitEmission;
    MeshFilter? mf;

    public PaintMesh(PaintWall owner, MeshRenderer? key, SceneObject? colliderParent)
    {
        pW = owner;
        mr = key;
        currentMeshTransform = colliderParent;
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.OtherCollider;
        var wall = other.GetComponentInParent<WallBase>();
        var flipper = wall == null ? other.GetComponentInParent<FlipperBase>() : null;
        mf = wall?.mf ?? flipper?.mf;
        mr = wall?.mr ?? flipper?.mr;
        isFlipper = flipper != null;
        currentMeshTransform = other.SceneObject.Parent;

        if (collision.ContactCount == 0) return;
        var contact = collision.Contacts[0];
        isUp = Vector2.Dot(contact.Normal, other.SceneObject.Up) >= 0;
        if (mr == null) return;
        if (mr.SceneObject.LossyScale.Y > 0) isUp = !isUp;
        if (mf == null || (currentMesh != null && ReferenceEquals(mf.Mesh, currentMesh))) return;

        currentMesh = mf.Mesh;
        currentMeshTransform = mr.SceneObject;
        verts.Clear();
        vCols.Clear();
        ints.Clear();
        if (currentMesh == null) return;
        currentMesh.GetVertices(verts);
        AddPaintMaterial(isFlipper);
        UpdateVertexPosition();
        currentMesh.GetColors(vCols);
        if (vCols.Count > 0) PaintVertex(contact.Point);
    }

    public void OnCollisionStay(Collision collision)
    {
        if (vCols.Count == 0 || currentMesh == null || collision.ContactCount == 0) return;
        // Flippers may be moving while the hold is on.
        if (PlayerInput.IsHeld()) UpdateVertexPosition();
        PaintVertex(collision.Contacts[0].Point);
    }

    /// <summary>True when the renderer has no paint overlay yet.</summary>
    public bool CheckMaterial() => mr != null && mr.MaterialCount < 2;

    public void AddPaintMaterial(bool isFlipper)
    {
        if (!CheckMaterial()) return;
        var paint = isFlipper ? pW.paintMatFlipper : pW.paintMat;
        if (paint == null) return;
        paint.SetColor(Material.ColorProperty, PaintColor(isFlipper));
        mr!.SetSharedMaterials(mr.SharedMaterial, paint);
    }

    internal Color PaintColor(bool isFlipper) => PaintColor(pW, isFlipper);

    internal static Color PaintColor(Component ball, bool isFlipper)
    {
        var themes = MaterialAssets.Instance;
        if (themes == null) return Color.White;
        // The run controller owns the ball.
        int theme = ball.GetComponentInParent<GameController>()?.GetCurrentColorTheme() ?? 0;
        return isFlipper ? themes.GetFlipperPaintColor(theme) : themes.GetWallPaintColor(theme);
    }

    /// <summary>Recomputes the world positions of the mesh's vertices.</summary>
    public void UpdateVertexPosition()
    {
        if (currentMesh == null || currentMeshTransform == null) return;
        var world = currentMeshTransform.WorldMatrix;
        var local = currentMesh.Vertices;
        if (verts.Count != local.Length)
        {
            verts.Clear();
            for (int i = 0; i < local.Length; i++) verts.Add(default);
        }
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(new Vector2(local[i].X, local[i].Y), world);
            verts[i] = new Vector3(p, local[i].Z);
        }
    }

    /// <summary>Starts painting every unpainted vertex closer to the contact than the threshold; one drip per frame.</summary>
    public void PaintVertex(Vector2 contactPoint)
    {
        float threshold = pW.paintThreshold;
        for (int i = 0; i < verts.Count && i < vCols.Count; i++)
        {
            var v = verts[i];
            if (Vector2.Distance(new Vector2(v.X, v.Y), contactPoint) >= threshold) continue;
            if (vCols[i].R > 0 || ints.Contains(i)) continue;
            ints.Add(i);
            if (pW.SceneObject.ActiveInHierarchy) pW.StartRoutine(PaintVertexC(i, isUp));
            if (!limitEmission) pW.Drip(contactPoint.X, contactPoint.Y, isFlipper);
            limitEmission = true;
        }
    }

    public IEnumerator PaintVertexC(int v, bool up)
    {
        float t = 0;
        while (true)
        {
            if (vCols.Count == 0 || v >= vCols.Count) yield break;
            t += Time.DeltaTime * PaintRate;
            float p = Math.Clamp(t, 0, 1);
            var c = vCols[v];
            vCols[v] = up ? new Color(c.R, p, c.B, 1) : new Color(p, c.G, c.B, 1);
            if (t >= 1) yield break;
            yield return null;
        }
    }

    /// <summary>Once a frame: allows the next drip and uploads the colours.</summary>
    public void FrameStep()
    {
        limitEmission = false;
        if (currentMesh != null && vCols.Count == currentMesh.VertexCount) currentMesh.SetColors(vCols);
    }
}
