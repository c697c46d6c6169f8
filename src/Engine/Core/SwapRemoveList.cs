namespace Flipway.Engine;

/// <summary>
/// A list of distinct items with constant-time add, remove and membership: removal moves the last item
/// into the freed place, so the order of the items is not kept. For registries walked by index.
/// </summary>
internal sealed class SwapRemoveList<T> where T : class
{
    readonly List<T> items = new();
    readonly Dictionary<T, int> positions = new(ReferenceEqualityComparer.Instance);

    public int Count => items.Count;
    public T this[int index] => items[index];

    public bool Contains(T item) => positions.ContainsKey(item);

    /// <summary>Adds the item at the end; false when it is already in.</summary>
    public bool Add(T item)
    {
        if (!positions.TryAdd(item, items.Count)) return false;
        items.Add(item);
        return true;
    }

    public bool Remove(T item)
    {
        if (!positions.Remove(item, out int index)) return false;
        int last = items.Count - 1;
        if (index != last)
        {
            var moved = items[last];
            items[index] = moved;
            positions[moved] = index;
        }
        items.RemoveAt(last);
        return true;
    }

    public void Clear()
    {
        items.Clear();
        positions.Clear();
    }
}
