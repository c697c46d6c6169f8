/*
 * Forwards static calls to one physics world, looked up again on each call, so the same call can
 * reach a different world once a game starts or ends.
 */
using System.Numerics;

namespace Flipway.Engine;

/// <summary>The running game's physics world, for code that has no reference to it.</summary>
public static class Physics
{
    /// <summary>
    /// Must stay a constant, since the queries below use it as a default parameter value.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    // Without a running game, queries see an empty world rather than failing.
    static PhysicsWorld World => Runtime.Current?.Physics ?? (fallback ??= new PhysicsWorld(settings: null));
    /// <summary>
    /// Made on first use without a game, then kept and reused. Colliders register only with the
    /// running game's world when enabled, so they do not enter this one.
    /// </summary>
    static PhysicsWorld? fallback;

    /// <summary>
    /// A value set while no game runs lands on the fallback and is not carried into a game's world.
    /// </summary>
    public static Vector2 Gravity { get => World.Gravity; set => World.Gravity = value; }
    public static LayerCollisionMatrix LayerCollisions => World.LayerCollisions;

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static int OverlapCircle(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapCircle(center, radius, results, layerMask, triggers);

    /// <summary>
    /// The third argument picks the overload: a list selects the one above, an int is taken here as
    /// the layer mask.
    /// </summary>
    public static Collider? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapCircle(center, radius, layerMask, triggers);

    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider> results, int layerMask = AllLayers,
        TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapBox(center, size, angle, results, layerMask, triggers);

    public static Collider? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapBox(center, size, angle, layerMask, triggers);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers, TriggerQuery triggers = TriggerQuery.UseWorldSetting)
        => World.OverlapPoint(point, layerMask, triggers);

    /// <summary>
    /// Without a game this reaches only the fallback world.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
