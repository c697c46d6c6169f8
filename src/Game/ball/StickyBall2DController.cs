using System.Numerics;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// Sticky goo on the ball: for a while after touching goo the ball is pulled toward every surface it touches,
/// rolls with more drag and grips with changed friction, until the goo is used up. Enabled only while the
/// sticky state lasts (it gets physics steps only then). The ball sets it up and calls TouchedGoo and Stop.
/// </summary>
public class StickyBall2DController : Component
{
    public GooLossType gooLossType;
    /// <summary>Strength of the pull toward touched surfaces (velocity change per second); scaled by the body's gravity scale.</summary>
    public float gooPower = 10;
    /// <summary>The goo amount: seconds for the time losses, world units rolled for the distance loss.</summary>
    public float stickyDuration = 2;
    /// <summary>Linear drag at no stick (x) and at full stick (y).</summary>
    public Vector2 dragLimits = new(0, 0.5f);
    /// <summary>Angular drag at no stick (x) and at full stick (y).</summary>
    public Vector2 angularDragLimits = new(0.05f, 1);
    /// <summary>Gap to a touched collider, in world units, at which its pull has faded to nothing.</summary>
    public float gooFalloffDistance = 0.1f;
    /// <summary>Pull factor over the sticky progress.</summary>
    public Curve gooPowerFalloff = Curve.Linear(0, 1, 1, 0);
    /// <summary>Layers whose colliders keep a stick contact alive.</summary>
    public int layerMask = ~0;

    [NonSerialized] public GameEvent onGooEnabled = new(), onGooDisabled = new();
    [NonSerialized] public GameEvent<float> onUpdateGoo = new();

    public struct StickData
    {
        /// <summary>The contact normal reversed: from the ball into the surface.</summary>
        public Vector2 normal;
        public Collider col;
    }

    [NonSerialized] CircleCollider? bodyCol;
    [NonSerialized] RigidBody? rb2d;
    [NonSerialized] public List<StickData> stickData = new();
    [NonSerialized] readonly List<Collider> collidersInTrigger = new();
    [NonSerialized] GooAmount goo = GooAmount.None;
    [NonSerialized] bool wasSticky, isInit, gooPowerScaled;

    public float gooVolume => goo.gooVolume;
    public double stickyStartTime => goo.stickyStartTime;

    /// <summary>0 when the goo is fresh, 1 or more when it is used up.</summary>
    public virtual float normalizedStickyProgress => goo.Progress(RunClock.PhysicsTime, stickyDuration, gooLossType);

    public virtual bool isSticky => normalizedStickyProgress < 1;

    protected override void Awake() => Init();

    protected virtual void Init()
    {
        if (isInit) return;
        isInit = true;
        Enabled = false;
        bodyCol = GetComponent<CircleCollider>();
        rb2d = GetComponent<RigidBody>();
        stickData = new List<StickData>();
        goo = GooAmount.None;
        ScaleGooPowerByGravity();
    }

    // Scaled once, whichever of the ball's set-up and this component's creation comes first.
    void ScaleGooPowerByGravity()
    {
        if (gooPowerScaled || rb2d == null) return;
        gooPowerScaled = true;
        gooPower *= rb2d.gravityScale;
    }

    public void Setup(float duration, GooLossType lossType, Vector2 dragLim, Vector2 angDragLim, float falloffDist)
    {
        Setup(duration, lossType);
        Setup(dragLim, angDragLim, falloffDist);
    }

    public void Setup(float duration, GooLossType lossType)
    {
        stickyDuration = duration;
        gooLossType = lossType;
    }

    public void Setup(Vector2 dragLim, Vector2 angDragLim, float falloffDist)
    {
        dragLimits = dragLim;
        angularDragLimits = angDragLim;
        gooFalloffDistance = falloffDist;
        if (isInit) ScaleGooPowerByGravity();
    }

    public void TouchedGoo(float duration, GooLossType lossType)
    {
        Setup(duration, lossType);
        TouchedGoo();
    }

    /// <summary>Starts or restarts the sticky state with the full amount of goo.</summary>
    public void TouchedGoo()
    {
        Init();
        if (!Enabled) OnGooEnabled();
        goo.Refill(RunClock.PhysicsTime, stickyDuration);
        Enabled = true;
    }

    /// <summary>Ends the sticky state at once; the goo amount is left as it is.</summary>
    public void Stop()
    {
        if (!Enabled) return;
        RestoreBallSettings();
        Enabled = false;
        OnGooDisabled();
    }

    /// <summary>Ends the sticky state and throws away the goo left, as for a ball put back into play.</summary>
    public void DropGoo()
    {
        Stop();
        goo = GooAmount.None;
        stickData.Clear();
        wasSticky = false;
    }

    protected virtual void OnGooEnabled() => onGooEnabled.Raise();
    protected virtual void OnUpdateGoo(float normalizedGooProgress) => onUpdateGoo.Raise(normalizedGooProgress);
    protected virtual void OnGooDisabled() => onGooDisabled.Raise();

    protected override void FixedUpdate()
    {
        UpdateStickData();
        UpdateGooVolume();
        UpdateBallSettings();
    }

    protected override void OnCollisionEnter(Collision collision) => AddOrUpdateStickData(collision);
    protected override void OnCollisionStay(Collision collision) => AddOrUpdateStickData(collision);

    /// <summary>Drops the contacts whose collider is no longer within reach of the ball.</summary>
    protected virtual void UpdateStickData()
    {
        if (stickData.Count == 0 || rb2d == null || bodyCol == null) return;
        var center = new Vector2(SceneObject.Position.X, SceneObject.Position.Y);
        // A resting contact leaves a hair's gap, so the circle reaches as far as the pull does.
        float reach = bodyCol.radius * MathF.Abs(SceneObject.LossyScale.X) + gooFalloffDistance;
        Physics.OverlapCircle(center, reach, collidersInTrigger, layerMask, TriggerQuery.Ignore);
        if (collidersInTrigger.Count == 0)
        {
            stickData.Clear();
            return;
        }
        for (int i = stickData.Count - 1; i >= 0; i--)
            if (!collidersInTrigger.Contains(stickData[i].col)) stickData.RemoveAt(i);
        collidersInTrigger.Clear();
    }

    protected virtual void UpdateGooVolume()
    {
        if (!isSticky || stickData.Count == 0 || rb2d == null) return;
        goo.DrainInContact(Time.FixedDeltaTime, rb2d.velocity.Length(), gooLossType);
    }

    protected virtual void UpdateBallSettings()
    {
        float progress = normalizedStickyProgress;
        bool sticky = progress < 1;
        if (sticky && stickData.Count > 0 && rb2d != null)
        {
            float a = gooPowerFalloff.Evaluate(progress);
            var n = GetCombinedStickDataNormal();
            float m = StickPull.Cap(ref n);
            var (drag, angularDrag, friction) = StickPull.Settings(m, dragLimits, angularDragLimits);
            rb2d.angularDrag = angularDrag;
            rb2d.drag = drag;
            SetFriction(friction);
            if (m > 0.0001f) rb2d.velocity += a * n * gooPower * Time.FixedDeltaTime;
            wasSticky = true;
        }
        else if (wasSticky)
        {
            wasSticky = false;
            RestoreBallSettings();
        }

        OnUpdateGoo(progress);

        if (!sticky && !wasSticky)
        {
            Enabled = false;
            OnGooDisabled();
        }
    }

    /// <summary>The summed pull of every stick contact, before capping.</summary>
    protected virtual Vector2 GetCombinedStickDataNormal()
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < stickData.Count; i++)
        {
            var entry = stickData[i];
            float distance = bodyCol != null && entry.col != null ? bodyCol.Distance(entry.col).Distance : 0;
            sum = StickPull.Add(sum, entry.normal, distance, gooFalloffDistance);
        }
        return sum;
    }

    /// <summary>Records a touched surface; a new one gives the ball a one-time pull into it.</summary>
    protected virtual void AddOrUpdateStickData(Collision collision)
    {
        if (!isSticky || collision.ContactCount == 0) return;
        var normal = collision.GetContact(0).Normal;
        var col = collision.OtherCollider;
        for (int i = 0; i < stickData.Count; i++)
        {
            if (!ReferenceEquals(stickData[i].col, col)) continue;
            stickData[i] = new StickData { normal = -normal, col = col };
            return;
        }
        stickData.Add(new StickData { normal = -normal, col = col });
        if (rb2d != null) rb2d.velocity -= normal * gooPower * Time.FixedDeltaTime;
    }

    void RestoreBallSettings()
    {
        SetFriction(StickPull.NormalFriction);
        if (rb2d == null) return;
        rb2d.angularDrag = angularDragLimits.X;
        rb2d.drag = dragLimits.X;
    }

    void SetFriction(float friction)
    {
        if (bodyCol?.sharedMaterial != null) bodyCol.sharedMaterial.friction = friction;
    }
}
