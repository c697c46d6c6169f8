using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>
/// The paint look of the "Paintball" skin: every wall and flipper the ball touches gets a paint overlay, and
/// its vertices near each contact fade into paint over 1.25 s. Lives on the ball and keeps one record per
/// painted obstacle mesh.
/// </summary>
public class PaintWall : Component
{
    public const string PaintSkinId = "Paintball";
    const int MaxRecords = 20;

    /// <summary>World distance from the contact within which vertices are painted (units).</summary>
    public float paintThreshold = 0.6f;
    public Material? paintMat;
    public Material? paintMatFlipper;
    public ParticleSystem? paintDripPs;
    [NonSerialized] public List<PaintMesh> paintMeshes = new();

    protected override void Awake()
    {
        paintMat ??= new Material("Paint", Color.White, MaterialShading.PaintMask);
        paintMatFlipper ??= new Material("PaintFlipper", Color.White, MaterialShading.PaintMask);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!ShouldPaint()) return;
        if (paintMeshes.Count > MaxRecords) paintMeshes.Clear();
        var key = KeyOf(collision.OtherCollider);
        var record = Find(key);
        if (record == null)
        {
            record = new PaintMesh(this, key, collision.OtherCollider.SceneObject.Parent);
            paintMeshes.Add(record);
        }
        record.OnCollisionEnter(collision);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (!ShouldPaint()) return;
        Find(KeyOf(collision.OtherCollider))?.OnCollisionStay(collision);
    }

    bool ShouldPaint()
    {
        if (!SceneObject.ActiveInHierarchy) return false;
        if (GameDataBase.PlayerData.SelectedSkinId == PaintSkinId) return true;
        Enabled = false;
        return false;
    }

    /// <summary>The renderer of the wall (preferred) or flipper the collider belongs to, or null.</summary>
    internal static MeshRenderer? KeyOf(Collider other)
    {
        var wall = other.GetComponentInParent<WallBase>();
        if (wall != null) return wall.mr;
        return other.GetComponentInParent<FlipperBase>()?.mr;
    }

    PaintMesh? Find(MeshRenderer? key)
    {
        foreach (var record in paintMeshes)
            if (ReferenceEquals(record.mr, key)) return record;
        return null;
    }

    protected override void Update()
    {
        foreach (var record in paintMeshes) record.FrameStep();
    }

    protected override void OnDisable() => StopAllRoutines();

    /// <summary>Emits one drip at the contact, in the paint colour of the current theme.</summary>
    internal void Drip(float x, float y, bool isFlipper)
    {
        if (paintDripPs == null) return;
        paintDripPs.startColor = PaintMesh.PaintColor(this, isFlipper);
        paintDripPs.SceneObject.Position = new System.Numerics.Vector3(x, y, 0.5f);
        paintDripPs.Emit(1);
    }
}
