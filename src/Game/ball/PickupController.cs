using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>
/// A collectable pickup: a small or large coin or the level's star. Touched by the ball it pays its points
/// into the player data (a star also records itself), then flies into the ball for 0.2 s, plays its effect
/// and is gone.
/// </summary>
public class PickupController : Component
{
    public PickupType pickupType;
    /// <summary>Its body, made kinematic for the flight; the one on this object when not set.</summary>
    public RigidBody? rb2d;
    /// <summary>Its trigger collider, switched off on the first touch so it pays once.</summary>
    public Collider? col;
    /// <summary>Its look; the <see cref="PickupSkin"/> among the children when not set.</summary>
    public PickupSkin? skin;
    public int levelIdx = -1;
    public int starIdx = -1;

    [NonSerialized] public SceneObject? target;
    [NonSerialized] public Vector2 startPos, travel, vel;
    [NonSerialized] public float t;

    protected override void Awake()
    {
        rb2d ??= GetComponent<RigidBody>();
        col ??= GetComponent<Collider>();
        skin ??= GetComponentInChildren<PickupSkin>(includeInactive: true);
    }

    public void SetStar(int levelIdx, int starIdx)
    {
        this.levelIdx = levelIdx;
        this.starIdx = starIdx;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target != null) return;
        var ball = LevelTrigger.BallOf(other);
        if (ball == null) return;

        Pay();
        if (pickupType == PickupType.Level_Star) GameDataBase.PlayerData.AddCollectedStarsInLevel(levelIdx, starIdx);

        if (col != null) col.Enabled = false;
        vel = rb2d != null ? rb2d.velocity : Vector2.Zero;
        target = ball.SceneObject;
        startPos = Flat(SceneObject.Position);
        if (rb2d != null) rb2d.bodyType = BodyType.Kinematic;
    }

    void Pay()
    {
        var points = FindPoints(pickupType);
        if (points == null)
        {
            Log.Info($"No pointvalue for pickuptype: {pickupType}");
            return;
        }
        if (points.pointValue <= 0) return;
        GameDataBase.PlayerData.AddCoins(points.pointValue);
    }

    static GameSettings.InGameSettings.StarPoints? FindPoints(PickupType type)
    {
        var list = GameSettings.InGame.starPoints;
        for (int i = 0; i < list.Count; i++)
            if (list[i].pickupType == type) return list[i];
        return null;
    }

    protected override void Update()
    {
        if (target == null) return;
        var p = PickupFlight.Advance(ref t, ref vel, ref travel, startPos, Flat(target.Position), Time.DeltaTime, Time.FixedDeltaTime);
        SceneObject.Position = new Vector3(p, 0);
        if (t < 1) return;
        Arrive();
    }

    void Arrive()
    {
        target = null;
        ParticleFXBasic? effect;
        if (pickupType == PickupType.Level_Star)
        {
            SoundManager.PlaySound("Star", SceneObject.Position, 1, 0);
            effect = ObjectPool.GetStarFX();
            var camera = Camera.Main;
            var text = ObjectPool.GetFlipperComboText(GameSettings.Player.GetTrailText(false));
            if (text != null && camera != null)
            {
                var c = camera.SceneObject.Position;
                text.SceneObject.Position = new Vector3(c.X, c.Y + 2, -5);
                text.Play();
            }
        }
        else
        {
            SoundManager.PlaySound(pickupType == PickupType.Coin_Large ? "PickupLarge" : "PickupSmall", SceneObject.Position, 1, 0);
            effect = ObjectPool.GetPickupFX();
        }
        if (effect != null)
        {
            effect.SceneObject.Position = SceneObject.Position;
            effect.Play();
        }
        Destroy(SceneObject);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
