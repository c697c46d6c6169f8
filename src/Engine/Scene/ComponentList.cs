namespace Flipway.Engine;

/// <summary>
/// A list of components, in the order they were added, that can change while it is being walked. Removal
/// takes constant time: it leaves a hole, closed after the walk or once holes outnumber the components, so
/// tearing down many components costs as much per component as one. Additions go to the end. No allocation
/// once its capacity is reached.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component?> items = new();
    readonly Dictionary<Component, int> positions = new(ReferenceEqualityComparer.Instance);
    int walking;
    int holes;

    /// <summary>Places to walk, holes included (a hole reads as null).</summary>
    public int Count => items.Count;
    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (!positions.TryAdd(component, items.Count)) return;
        items.Add(component);
    }

    public void Remove(Component component)
    {
        if (!positions.Remove(component, out int index)) return;
        items[index] = null;
        holes++;
        if (walking == 0 && holes > positions.Count) Compact();
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0 || holes == 0) return;
        Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var component = items[i];
            if (component is null) continue;
            items[kept] = component;
            positions[component] = kept;
            kept++;
        }
        items.RemoveRange(kept, items.Count - kept);
        holes = 0;
    }
}
