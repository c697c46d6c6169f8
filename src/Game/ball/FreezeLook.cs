using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

/// <summary>
/// While the ball is frozen, an obstacle's colliders take the catalogue's frozen surface (icy: almost no
/// friction) and its mesh a frosted twin of its material; after, the physics default and its own material.
/// Flippers and mesh walls hold one and switch it on while they are enabled.
/// </summary>
public sealed class FreezeLook
{
    // One handler for all looks: a level has thousands of them, and adding to or removing from a multicast
    // event copies its whole list each time, which made building and tearing down a large level quadratic.
    static readonly HashSet<FreezeLook> enabled = new();
    static readonly List<FreezeLook> applying = new();
    static bool listening;

    // Frosted twins, one per material: the colour drawn most of the way toward the freeze colour.
    static readonly Dictionary<Material, Material> frosted = new();
    const float FrostAmount = 0.6f;

    readonly MeshPart owner;
    readonly List<PolygonCollider> colliders;
    Material? frostedNow, thawed;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        enabled.Clear();
        applying.Clear();
        frosted.Clear();
        listening = false; // the ball's freeze event is emptied with the rest
    }

    public FreezeLook(MeshPart owner, List<PolygonCollider> colliders)
    {
        this.owner = owner;
        this.colliders = colliders;
    }

    public void Subscribe()
    {
        if (!listening)
        {
            listening = true;
            BallController.onFreezeToggle += ApplyAll;
        }
        enabled.Add(this);
    }

    public void Unsubscribe() => enabled.Remove(this);

    static void ApplyAll(bool freezing)
    {
        // A copy: applying a surface may enable or disable other looks.
        applying.Clear();
        applying.AddRange(enabled);
        foreach (var look in applying) look.Apply(freezing);
        applying.Clear();
    }

    void Apply(bool freezing)
    {
        ShapeParts.SetSurface(colliders, freezing ? LevelAssets.Instance?.allSurfaces : null);
        var renderer = owner.GetMeshRenderer();
        if (renderer == null) return;
        if (freezing)
        {
            var current = renderer.SharedMaterial;
            if (current == null || ReferenceEquals(current, frostedNow)) return;
            thawed = current;
            frostedNow = Frosted(current);
            SetFirst(renderer, frostedNow);
        }
        else if (frostedNow != null)
        {
            // A theme change while frozen has put its own material in place: that one stays.
            if (ReferenceEquals(renderer.SharedMaterial, frostedNow)) SetFirst(renderer, owner.material ?? thawed!);
            frostedNow = thawed = null;
        }
    }

    static Material Frosted(Material source)
    {
        if (frosted.TryGetValue(source, out var twin)) return twin;
        var frost = MaterialAssets.Instance?.freezMaterial.Color ?? new Color(0.63f, 0.91f, 1f);
        twin = new Material(source)
        {
            Name = source.Name + " (frozen)",
            Color = Color.Lerp(source.Color, new Color(frost.R, frost.G, frost.B, source.Color.A), FrostAmount),
        };
        frosted[source] = twin;
        return twin;
    }

    // Only the first material: paint may have laid a second over it.
    static void SetFirst(MeshRenderer renderer, Material material)
    {
        if (renderer.MaterialCount <= 1) { renderer.SharedMaterial = material; return; }
        var list = renderer.SharedMaterials.ToArray();
        list[0] = material;
        renderer.SetSharedMaterials(list);
    }
}
