namespace Flipway.Engine;

/// <summary>
/// Which pairs of layers collide. Symmetric; every pair collides until told otherwise.
/// </summary>
public sealed class LayerCollisionMatrix
{
    readonly int[] masks = new int[Layers.Count];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Raised after a change, so colliders can be filtered again.</summary>
    internal event Action? Changed;

    public void Reset()
    {
        Array.Fill(masks, -1);
        Changed?.Invoke();
    }

    public bool Collides(int layerA, int layerB) =>
        InRange(layerA) && InRange(layerB) && (masks[layerA] & (1 << layerB)) != 0;

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        if (!InRange(layerA) || !InRange(layerB)) { Log.Error($"Layer index out of range: {layerA}, {layerB}"); return; }
        if (collide) { masks[layerA] |= 1 << layerB; masks[layerB] |= 1 << layerA; }
        else { masks[layerA] &= ~(1 << layerB); masks[layerB] &= ~(1 << layerA); }
        Changed?.Invoke();
    }

    public void SetCollides(string layerA, string layerB, bool collide)
    {
        int a = Layers.NameToLayer(layerA), b = Layers.NameToLayer(layerB);
        if (a < 0 || b < 0) { Log.Error($"Unknown layer name in collision pair: {layerA}, {layerB}"); return; }
        SetCollides(a, b, collide);
    }

    /// <summary>The mask of layers that collide with the given layer.</summary>
    public int MaskOf(int layer) => InRange(layer) ? masks[layer] : 0;

    static bool InRange(int layer) => layer is >= 0 and < Layers.Count;
}
