namespace Flipway.Engine;

/// <summary>
/// Named layers (0..31). Objects carry a layer index; physics filters and queries use masks of layers.
/// Names are defined by content (the physics settings) or by code at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    static readonly string?[] names = new string?[Count];

    static Layers() => Reset();

    /// <summary>Back to the single built-in layer "Default" at index 0.</summary>
    public static void Reset()
    {
        Array.Clear(names);
        names[0] = "Default";
    }

    public static void Define(int index, string name)
    {
        if (index < 0 || index >= Count) { Log.Error($"Layer index out of range: {index} ({name})"); return; }
        names[index] = name;
    }

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int index) => index is >= 0 and < Count ? names[index] ?? "" : "";

    /// <summary>A mask with the bits of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int index = NameToLayer(name);
            if (index < 0) Log.Error($"Unknown layer name: {name}");
            else mask |= 1 << index;
        }
        return mask;
    }
}
