namespace Flipway.Engine;

/// <summary>
/// A list of components that can change while it is being walked: removal leaves a hole that is
/// closed after the walk, additions go to the end. No allocation once its capacity is reached.
/// </summary>
internal sealed class ComponentList
{
    readonly List<Component?> items = new();
    int walking;
    bool hasHoles;

    public int Count => items.Count;
    public Component? this[int index] => items[index];

    public void Add(Component component) => items.Add(component);

    public void Remove(Component component)
    {
        int index = items.IndexOf(component);
        if (index < 0) return;
        if (walking > 0) { items[index] = null; hasHoles = true; }
        else items.RemoveAt(index);
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0 || !hasHoles) return;
        items.RemoveAll(static c => c is null);
        hasHoles = false;
    }
}
