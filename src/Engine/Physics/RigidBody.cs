namespace Flipway.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

/// <summary>A physics body on a scene object; colliders on it and below it move with it.</summary>
public class RigidBody : Component
{
    public BodyType bodyType = BodyType.Dynamic;
}
