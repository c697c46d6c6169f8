namespace Flipway.Engine;

/// <summary>The 2D physics of the running game, stepped once per fixed step after the physics-step callbacks.</summary>
public sealed class PhysicsWorld
{
    internal void Step(float seconds) { }
}
