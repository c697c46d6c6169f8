using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>A goo area placed directly in a segment: always dripping, with its puddle laid on the ground below.</summary>
public class GooTrigger : Component
{
    public GooPipe.GooType gooType;
    [NonSerialized] public StickyGoo? gooObj;

    /// <summary>How high above the area the puddle starts before it drops onto the ground, in world units.</summary>
    const float PuddleDropHeight = 5;

    protected override void Awake()
    {
        var col = GetComponent<Collider>();
        if (col != null) col.isTrigger = true;
        SceneObject.LayerName = "TriggerArea";
    }

    protected override void Start() => EnableGoo();

    public void EnableGoo()
    {
        if (gooObj != null) return;
        var assets = LevelAssets.Instance;
        var prefab = gooType == GooPipe.GooType.Freeze ? assets?.freezeFrost : assets?.stickyGoo;
        if (prefab == null) return;
        var at = SceneObject.Position;
        gooObj = GooPuddles.Place(prefab, SceneObject, at);
        gooObj.SceneObject.Position = new Vector3(at.X, at.Y + PuddleDropHeight, at.Z);
        gooObj.AlignToGround();
    }

    protected override void OnTriggerEnter(Collider other) => LevelTrigger.BallOf(other)?.TouchingGoo(gooType);
    protected override void OnTriggerStay(Collider other) => LevelTrigger.BallOf(other)?.TouchingGoo(gooType);
}
