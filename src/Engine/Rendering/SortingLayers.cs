namespace Flipway.Engine;

/// <summary>
/// Named sorting layers, drawn back to front in their order; within a layer renderers sort by their
/// sorting order, then by z (larger z is farther away and drawn first). "Default" always exists.
/// A layer's id stays the same when the order changes.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";
    static readonly List<string> names = new();
    static readonly List<int> orders = new();

    static SortingLayers() => Reset();

    public static void Reset()
    {
        names.Clear();
        orders.Clear();
        names.Add(DefaultName);
        orders.Add(0);
    }

    /// <summary>Sets the drawing order, back to front. Layers not named keep their place relative to "Default".</summary>
    public static void SetOrder(params string[] backToFront)
    {
        int defaultPosition = Array.IndexOf(backToFront, DefaultName);
        for (int i = 0; i < backToFront.Length; i++)
        {
            int id = names.IndexOf(backToFront[i]);
            if (id < 0) { names.Add(backToFront[i]); orders.Add(0); id = names.Count - 1; }
            orders[id] = i - (defaultPosition < 0 ? 0 : defaultPosition);
        }
    }

    /// <summary>The id of a layer; an unknown name is logged and gives the default layer.</summary>
    public static int NameToId(string name)
    {
        int id = names.IndexOf(name);
        if (id >= 0) return id;
        Log.Error($"Unknown sorting layer: {name}");
        return 0;
    }

    public static string IdToName(int id) => id >= 0 && id < names.Count ? names[id] : DefaultName;

    /// <summary>Where the layer is drawn: lower first.</summary>
    public static int OrderOf(int id) => id >= 0 && id < orders.Count ? orders[id] : 0;
}
