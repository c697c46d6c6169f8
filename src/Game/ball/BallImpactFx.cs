using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>
/// How the ball shows a landing: its look squashes along the line of the impact and springs back, harder the
/// faster it hit, and a hard hit throws sparks from the point of contact. The look hangs under a pivot this
/// component owns, which turns to the impact and scales, while the look inside it turns back, so a skin's
/// picture keeps its roll. Only drawing changes: the collider and the body never scale.
/// </summary>
public sealed class BallImpactFx : Component
{
    /// <summary>Impact speed (units/s) below which the ball does not squash, and at which the squash is full.</summary>
    public float squashMinSpeed = 7f, squashFullSpeed = 26f;
    /// <summary>The most the look is pressed flat along the impact (share of its size).</summary>
    public float maxSquash = 0.32f;
    /// <summary>Seconds for the squash to spring back and settle.</summary>
    public float squashSeconds = 0.28f;
    /// <summary>Impact speed (units/s) from which a hit throws sparks, and how many at the most.</summary>
    public float sparkMinSpeed = 15f;
    public int maxSparks = 14;
    /// <summary>The sparks' particle system; its object is moved to each hard hit.</summary>
    public ParticleSystem? sparks;

    [NonSerialized] SceneObject? pivot;
    [NonSerialized] float squash, squashAge = float.MaxValue, squashAngle; // share; seconds; degrees in the world

    /// <summary>The object the ball's look hangs under: turned and scaled by the squash.</summary>
    public SceneObject Pivot
    {
        get
        {
            if (pivot == null)
            {
                pivot = new SceneObject("Squash");
                pivot.SetParent(SceneObject, keepWorld: false);
            }
            return pivot;
        }
    }

    /// <summary>The squash now, as a share of the look's size (0 at rest).</summary>
    public float CurrentSquash => squashAge < squashSeconds ? squash * Spring(squashAge / squashSeconds) : 0;

    // Pressed flat at the hit, back past round, and settled: a damped swing over the squash's time.
    static float Spring(float t) => MathF.Exp(-4f * t) * MathF.Cos(t * 2.6f * MathF.PI) * (1 - t);

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeSpeed;
        if (speed < squashMinSpeed || collision.ContactCount == 0) return;
        var contact = collision.Contacts[0];
        var normal = contact.Normal;
        float strength = Math.Clamp((speed - squashMinSpeed) / MathF.Max(squashFullSpeed - squashMinSpeed, 0.001f), 0, 1);
        // A new hit replaces a fainter squash still swinging, never a harder one.
        if (strength * maxSquash >= MathF.Abs(CurrentSquash))
        {
            squash = MathF.Max(0.06f, strength * maxSquash);
            squashAge = 0;
            squashAngle = MathF.Atan2(normal.Y, normal.X) * 180f / MathF.PI;
        }
        if (speed >= sparkMinSpeed && sparks != null) Spark(contact.Point, speed);
    }

    void Spark(Vector2 at, float speed)
    {
        var ball = SceneObject.Position;
        var away = new Vector2(ball.X, ball.Y) - at;
        sparks!.SceneObject.Position = new Vector3(at, sparks.SceneObject.Position.Z);
        if (away.LengthSquared() > 1e-6f) sparks.direction = MathF.Atan2(away.Y, away.X) * 180f / MathF.PI;
        float share = Math.Clamp((speed - sparkMinSpeed) / MathF.Max(squashFullSpeed, 1), 0.3f, 1);
        sparks.Emit(Math.Max(1, (int)(maxSparks * share)));
    }

    protected override void LateUpdate()
    {
        if (pivot == null) return;
        float s = CurrentSquash;
        if (s == 0)
        {
            if (squashAge == float.MaxValue) return;
            squashAge = float.MaxValue;
            Rest();
            return;
        }
        squashAge += Time.DeltaTime;
        // The pivot's x axis lies along the impact in the world; the look inside turns back to the ball's roll.
        float local = squashAngle - SceneObject.Rotation;
        pivot.LocalRotation = local;
        pivot.LocalScale = new Vector3(1 - s, 1 + s * 0.7f, 1);
        for (int i = 0; i < pivot.ChildCount; i++) pivot.GetChild(i).LocalRotation = -local;
    }

    void Rest()
    {
        if (pivot == null) return;
        pivot.LocalRotation = 0;
        pivot.LocalScale = Vector3.One;
        for (int i = 0; i < pivot.ChildCount; i++) pivot.GetChild(i).LocalRotation = 0;
    }
}
