namespace Flipway.Engine;

/// <summary>
/// Surface values of colliders, shared by reference: every collider that uses a material follows changes to it
/// from the next physics step on. Friction of two surfaces mixes as the square root of their product,
/// bounciness as the larger of the two.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The values a collider without a material uses.</summary>
    public const float DefaultFriction = 0.4f, DefaultBounciness = 0f;

    public string name = "";

    /// <summary>Coulomb friction coefficient (0 = ice).</summary>
    public float friction = DefaultFriction;

    /// <summary>Restitution: 0 keeps nothing of the approach speed, 1 bounces back at full speed.</summary>
    public float bounciness = DefaultBounciness;

    public PhysicsMaterial() { }

    public PhysicsMaterial(float friction, float bounciness = DefaultBounciness)
    {
        this.friction = friction;
        this.bounciness = bounciness;
    }

    public override string ToString() => $"{name} (friction {friction}, bounciness {bounciness})";
}
