using System.Numerics;
using Flipway.Audio;
using Flipway.Core;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Meta;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>
/// Turns a plain rigid body into the player's ball: bends its speed with limits, tracks what it touches, plays
/// its rolling and hit sounds, applies goo, pushes it out when squeezed, credits the skin for every flipper it
/// leaves, and ends the run on a dangerous contact or when it lies still for too long.
/// </summary>
public partial class BallController : Component
{
    /// <summary>A flipper the ball left, and the physics time it left it (a value, so leaving allocates nothing).</summary>
    public struct TouchedFlippers
    {
        public float time;
        public FlipperBase flipper;
    }

    // Below this speed (units/s) the ball counts as lying still. The ball never sleeps, so the physics never sets its
    // velocity to zero: settled in the seam between two floor pieces it keeps trembling at up to a few thousandths of
    // a unit a second, for good. This is the speed under which the physics would let a body sleep: 0.03 units in 3 s.
    const float StillSpeed = 0.01f;
    const float StillDeathSeconds = 3f;      // lying still this long against anything but a flipper kills
    const float FlipperCreditDelay = 0.1f;   // seconds off a flipper before it is credited
    const float BallFriction = 0.4f;
    const float FreezeAngularDrag = 0.05f;

    [NonSerialized] public RigidBody? rb2d;
    [NonSerialized] public CircleCollider? circleCol;
    [NonSerialized] public Collider? col;
    [NonSerialized] public float maxSpeedLow = 20;       // units/s, for speed areas asking for 0 or less
    [NonSerialized] public float maxSpeedHigh = 40;      // units/s, outside every speed area
    [NonSerialized] public float maxSpeed = 40;          // units/s, the hard limit
    [NonSerialized] public float startClampSpeed = 30;   // units/s, where the soft limit begins
    [NonSerialized] public float minSpeed;               // units/s; -1 once the last acceleration area is left
    [NonSerialized] public float startLerpTime, startValue, endValue;
    [NonSerialized] public float duration = 0.25f;       // seconds of a limit ramp
    [NonSerialized] public float notMovingTime;          // seconds lying still while touching something
    [NonSerialized] public List<Collider> touchingColliders = new();
    [NonSerialized] public AudioSourceCtrl? rollingBallSound;
    [NonSerialized] public List<SpeedTrigger> speedTriggers = new();
    [NonSerialized] public List<AccelerationTrigger> accelTriggers = new();
    [NonSerialized] public PlayerSkin? skin;
    [NonSerialized] public StickyBall2DController? stickyBallCtrl;
    [NonSerialized] public List<TouchedFlippers> touchedFlippers = new();
    [NonSerialized] public List<TouchedFlippers> touchedFlippersGrace = new();
    [NonSerialized] public bool isFreezing;
    // Room for the contacts of a crowded step, so recording them allocates nothing in play.
    [NonSerialized] public List<Vector2> pressedNormals = new(32);

    /// <summary>Raised with true when freeze starts and with false when it ends.</summary>
    public static event Action<bool>? onFreezeToggle;

    /// <summary>No listener to the freeze, as a new process of the game starts.</summary>
    internal static void ResetForNewProcess() => onFreezeToggle = null;

    [NonSerialized] Routine? pendingStopFreeze;
    // The body's drag as the template made it; goo changes it while it lasts.
    [NonSerialized] float authoredDrag, authoredAngularDrag;
    /// <summary>The colour theme last given to the ball.</summary>
    [NonSerialized] public int themeIdx;
    /// <summary>Between <see cref="Die"/> and <see cref="Revive"/>.</summary>
    [NonSerialized] public bool isDead;

    static float PhysicsTime => (float)RunClock.PhysicsTime;

    // ---- creation ----

    protected override void Awake()
    {
        circleCol = GetComponent<CircleCollider>();
        stickyBallCtrl = GetComponent<StickyBall2DController>();
        var player = GameSettings.Player;
        stickyBallCtrl?.Setup(player.stickyBallDistance, GooLossType.ContactWithGroundDistance,
            new Vector2(0, player.stickyBallDrag), new Vector2(0.05f, player.stickyBallAngularDrag),
            player.stickyBallFalloffDistance);
        col = circleCol ?? GetComponent<Collider>();
        rb2d = GetComponent<RigidBody>();
        if (rb2d != null) (authoredDrag, authoredAngularDrag) = (rb2d.drag, rb2d.angularDrag);
        CreateSkin();
        if (rollingBallSound == null) rollingBallSound = SoundManager.PlayLooping(SoundNames.BallRoll, 0, 0);
        // The ball's surface is its own: goo and freeze change its friction.
        if (circleCol != null) circleCol.sharedMaterial ??= new PhysicsMaterial(BallFriction) { name = "Ball" };
        if (circleCol?.sharedMaterial != null) circleCol.sharedMaterial.friction = BallFriction;
    }

    void CreateSkin()
    {
        var template = SkinAssets.GetSkin(GameDataBase.PlayerData.SelectedSkinId)?.template;
        if (template == null) return;
        // Under the squash pivot when the ball has one, so landings press the look and not the collider.
        var parent = GetComponent<BallImpactFx>()?.Pivot ?? SceneObject;
        var copy = SceneObject.Instantiate(template.SceneObject, SceneObject.Position, SceneObject.Rotation, parent);
        skin = copy.GetComponent<PlayerSkin>();
        // The skin is the ball's look; the plain disc only shows when there is none.
        if (skin != null && GetComponent<MeshRenderer>() is { } plain) plain.Enabled = false;
    }

    protected override void OnDestroy()
    {
        rollingBallSound?.StopSound();
        rollingBallSound = null;
    }

    public void SetTheme(int currentColorThemeIdx)
    {
        themeIdx = currentColorThemeIdx;
        skin?.SetThemeId(currentColorThemeIdx);
    }

    public void DisableTrail() => skin?.TrailTimeout();

    // ---- every physics step ----

    protected override void FixedUpdate()
    {
        if (rb2d == null) return;
        var velocity = rb2d.velocity;
        float speedAtStart = velocity.Length();

        var limited = BallSpeedLimits.Apply(velocity, maxSpeed, startClampSpeed, minSpeed);
        if (limited != velocity) rb2d.velocity = limited;

        for (int i = touchingColliders.Count - 1; i >= 0; i--)
        {
            var c = touchingColliders[i];
            if (c == null || !c.IsActiveAndEnabled) touchingColliders.RemoveAt(i);
        }

        UpdateRollingSound(limited.Length());
        UpdateStillness(speedAtStart);
        CreditLeftFlippers();
        EscapeSqueeze();
    }

    void UpdateRollingSound(float speed)
    {
        if (rollingBallSound == null) return;
        if (touchingColliders.Count == 0) { rollingBallSound.SetVolume(0); return; }
        var sound = GameSettings.Sound;
        rollingBallSound.SetVolume(Math.Clamp((speed - sound.ballRollVolumeMinSpeed) / sound.ballRollVolumeSpeedDiv, 0, 1));
        rollingBallSound.SetPitch(Math.Clamp((speed - sound.ballRollPitchMinSpeed) / sound.ballRollPitchSpeedDiv, 0, 1));
    }

    void UpdateStillness(float speedAtStart)
    {
        if (speedAtStart > StillSpeed || PlayerInTransition())
        {
            notMovingTime = 0;
            return;
        }
        if (touchingColliders.Count == 0) return;
        notMovingTime += Time.FixedDeltaTime;
        if (TouchesFlipperLayer() || notMovingTime <= StillDeathSeconds) return;
        Log.Info("Ball lay still for " + notMovingTime.ToString("0.00") + " s", SceneObject);
        GameManager.Instance?.PlayerDied();
        Die();
    }

    bool TouchesFlipperLayer()
    {
        int flipperLayer = Layers.NameToLayer(FlipperBase.FlipperLayer);
        foreach (var c in touchingColliders)
            if (c.SceneObject.Layer == flipperLayer) return true;
        return false;
    }

    void CreditLeftFlippers()
    {
        for (int i = touchedFlippersGrace.Count - 1; i >= 0; i--)
        {
            var entry = touchedFlippersGrace[i];
            if (PhysicsTime - entry.time <= FlipperCreditDelay) continue;
            skin?.TouchedNewFlipper();
            touchedFlippersGrace.RemoveAt(i);
        }
    }

    /// <summary>Two surfaces pressing from opposite sides push the ball one unit out sideways.</summary>
    void EscapeSqueeze()
    {
        if (pressedNormals.Count >= 2 && rb2d != null)
        {
            var escape = SqueezeEscape(pressedNormals);
            if (escape != Vector2.Zero) rb2d.MovePosition(rb2d.position + escape);
        }
        pressedNormals.Clear();
    }

    /// <summary>The unit escape direction from a step's contact normals, or zero when no pair opposes.</summary>
    public static Vector2 SqueezeEscape(List<Vector2> normals)
    {
        var escape = Vector2.Zero;
        bool matched = false;
        for (int i = 0; i < normals.Count; i++)
            for (int j = 0; j < normals.Count; j++)
            {
                if (i == j || Vector2.Dot(normals[i], normals[j]) >= -0.9f) continue;
                escape += SafeNormalize(normals[i] + normals[j]);
                matched = true;
            }
        return matched ? SafeNormalize(escape) : Vector2.Zero;
    }

    static Vector2 SafeNormalize(Vector2 v)
    {
        float length = v.Length();
        return length <= 0.00001f ? Vector2.Zero : v / length;
    }

    public void CheckIsPressed(Vector2 normal) => pressedNormals.Add(normal);

    // ---- contacts ----

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.OtherCollider;
        float relativeSpeed = collision.RelativeSpeed;
        var flipper = other.GetComponentInParent<FlipperBase>();
        var wall = other.GetComponentInParent<WallBase>();
        bool dangerous = (flipper != null && flipper.IsDangerous) || (wall != null && wall.IsDangerous);

        if (dangerous && SceneObject.ActiveInHierarchy)
            for (int i = 0; i < collision.ContactCount; i++) CheckIsPressed(collision.Contacts[i].Normal);

        var sound = GameSettings.Sound;
        float volume = (relativeSpeed - sound.ballHitVolumeMinSpeed) / sound.ballHitVolumeSpeedDiv;
        if (volume > 0) SoundManager.PlaySound(SoundNames.BallHit, Vector3.Zero, volume, Rng.Value);

        if (!touchingColliders.Contains(other)) touchingColliders.Add(other);
        if (PlayerInTransition()) return;

        if (dangerous && SceneObject.ActiveInHierarchy)
        {
            Log.Error("Player hit dangerous obstacle, is dead!", other.SceneObject);
            GameManager.Instance?.PlayerDied();
            Die();
            return;
        }

        if (flipper == null) return;
        int grace = IndexOf(touchedFlippersGrace, flipper);
        if (grace < 0) return;
        if (PhysicsTime - touchedFlippersGrace[grace].time < FlipperCreditDelay) touchedFlippersGrace.RemoveAt(grace);
        int touched = IndexOf(touchedFlippers, flipper);
        if (touched >= 0) touchedFlippers.RemoveAt(touched);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        var other = collision.OtherCollider;
        if (!touchingColliders.Contains(other)) touchingColliders.Add(other);
        // Flipper colliders sit on the flipper's body, a child of the object that carries the flipper.
        if (other.GetComponentInParent<FlipperBase>() == null) return;
        for (int i = 0; i < collision.ContactCount; i++) CheckIsPressed(collision.Contacts[i].Normal);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.OtherCollider;
        touchingColliders.Remove(other);
        if (PlayerInTransition()) return;
        var flipper = other.GetComponentInParent<FlipperBase>();
        if (flipper == null) return;
        // Flippers of segments the run has destroyed behind the ball go: one run may pass thousands of them.
        touchedFlippers.RemoveAll(IsGone);
        bool inTouched = IndexOf(touchedFlippers, flipper) >= 0;
        bool inGrace = IndexOf(touchedFlippersGrace, flipper) >= 0;
        if (!inTouched) touchedFlippers.Add(new TouchedFlippers { time = PhysicsTime, flipper = flipper });
        if (!inTouched && !inGrace) touchedFlippersGrace.Add(new TouchedFlippers { time = PhysicsTime, flipper = flipper });
    }

    static readonly Predicate<TouchedFlippers> IsGone = static entry => entry.flipper == null || entry.flipper.IsDestroyed;

    static int IndexOf(List<TouchedFlippers> list, FlipperBase flipper)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].flipper, flipper)) return i;
        return -1;
    }

    // The run controller owns the ball as a child; found once, without a scene search every step.
    [NonSerialized] GameController? runController;
    [NonSerialized] bool runControllerLooked;

    bool PlayerInTransition()
    {
        if (!runControllerLooked || (runController is not null && runController.IsDestroyed))
        {
            runController = GetComponentInParent<GameController>();
            runControllerLooked = true;
        }
        return runController != null && runController.PlayerInTransition();
    }
}
