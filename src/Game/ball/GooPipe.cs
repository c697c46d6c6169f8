using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// A pipe that drips goo onto the ground below it: a trigger area on the ground where the goo lies, and the
/// goo puddle itself. A pipe with a button waits until the button fires it; its goo then falls and the
/// puddle appears where it lands. The ball touching the goo area gets the goo.
/// </summary>
public class GooPipe : Component
{
    public enum GooType { Sticky = 0, Freeze = 1 }

    public GooType gooType;
    /// <summary>The push button that fires this pipe, if any.</summary>
    public FlipperButton? button;
    /// <summary>The steady drip under the pipe.</summary>
    public ParticleSystem? dripParticles;
    /// <summary>The goo falling when a button fires the pipe.</summary>
    public ParticleSystem? dropParticles;

    [NonSerialized] public BoxCollider? trigger;
    [NonSerialized] public StickyGoo? gooPrefab;
    [NonSerialized] public StickyGoo? gooObj;
    [NonSerialized] public bool hasDropped;
    [NonSerialized] Action<bool>? onButton;

    /// <summary>The goo area's size and offset from the ground point, in world units: from 0.5 below to 2.5 above.</summary>
    static readonly Vector2 TriggerSize = new(4, 3), TriggerOffset = new(0, 1);

    protected override void Start()
    {
        var assets = LevelAssets.Instance;
        gooPrefab = gooType == GooType.Freeze ? assets?.freezeFrost : assets?.stickyGoo;
        MakeTriggerArea();
        if (trigger == null) return;
        if (button != null)
        {
            trigger.Enabled = false;
            onButton ??= TriggerToggle;
            button.onTriggerToggle += onButton;
        }
        else
        {
            trigger.Enabled = true;
            dripParticles?.Play();
            EnableGoo();
        }
    }

    protected override void OnDestroy()
    {
        if (button != null && onButton != null) button.onTriggerToggle -= onButton;
    }

    /// <summary>Finds the ground straight below and puts the goo area there; a pipe over nothing stays inert.</summary>
    public void MakeTriggerArea()
    {
        if (trigger != null) return;
        var origin = new Vector2(SceneObject.Position.X, SceneObject.Position.Y);
        int mask = Layers.GetMask("Default", "Wall", "Flipper");
        if (!Physics.Raycast(origin, new Vector2(0, -1), out var hit, float.PositiveInfinity, mask, TriggerQuery.Ignore)) return;

        var area = new SceneObject("HitLocation");
        area.SetParent(SceneObject);
        area.Position = new Vector3(hit.Point, 0);
        area.LayerName = "TriggerArea";
        var box = area.AddComponent<BoxCollider>();
        box.size = TriggerSize;
        box.offset = TriggerOffset;
        box.isTrigger = true;
        area.AddComponent<GooArea>().pipe = this;
        trigger = box;
    }

    /// <summary>The button fired: the goo drops once; later presses change nothing.</summary>
    public void TriggerToggle(bool toggled)
    {
        if (hasDropped) return;
        hasDropped = true;
        dropParticles?.Play();
        dripParticles?.Play();
        var check = dropParticles?.GetComponent<GooDropCheck>();
        check?.StartFall();
    }

    /// <summary>Lays the puddle on the ground under the pipe (once).</summary>
    public void EnableGoo()
    {
        if (gooObj != null || trigger == null) return;
        trigger.Enabled = true;
        if (gooPrefab == null) return;
        gooObj = GooPuddles.Place(gooPrefab, SceneObject, trigger.SceneObject.Position);
        var p = gooObj.SceneObject.Position;
        float dripHeight = dripParticles != null ? dripParticles.SceneObject.Position.Y : p.Y;
        gooObj.SceneObject.Position = new Vector3(p.X, dripHeight, p.Z);
        gooObj.AlignToGround();
    }

    /// <summary>The ball is in the goo area.</summary>
    internal void BallTouching(Collider other) => LevelTrigger.BallOf(other)?.TouchingGoo(gooType);
}
