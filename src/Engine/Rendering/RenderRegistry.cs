/*
 * Keeps the lists that RenderPipeline walks each frame. Each world renderer stores its own list
 * index, which lets Add reject duplicates and Remove find its slot without a search. The main
 * camera is the earliest added of those still listed.
 */
namespace Flipway.Engine;

/// <summary>The enabled renderers, screen renderers and cameras of a scene, kept as they enable and disable.</summary>
public sealed class RenderRegistry
{
    internal readonly List<Renderer> renderers = new();
    internal readonly List<ScreenRenderer> screenRenderers = new();
    readonly List<Camera> cameras = new();
    int nextSequence;

    public int RendererCount => renderers.Count;
    public Camera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    internal void Add(Renderer renderer)
    {
        if (renderer.registryIndex >= 0) return;
        renderer.registryIndex = renderers.Count;
        // Removal reorders the list, so this number, not the position, settles ties in the draw
        // order.
        renderer.sequence = nextSequence++;
        renderers.Add(renderer);
    }

    // Swap with the last so removal costs the same for any renderer.
    internal void Remove(Renderer renderer)
    {
        int index = renderer.registryIndex;
        if (index < 0 || index >= renderers.Count || !ReferenceEquals(renderers[index], renderer)) return;
        int last = renderers.Count - 1;
        renderers[index] = renderers[last];
        renderers[index].registryIndex = index;
        renderers.RemoveAt(last);
        // Must come last: when the renderer is itself the last entry, the swap has just rewritten
        // its index.
        renderer.registryIndex = -1;
    }

    internal void Add(ScreenRenderer renderer)
    {
        if (!screenRenderers.Contains(renderer)) screenRenderers.Add(renderer);
    }

    /// <summary>
    /// Shifts the rest down and so keeps their order, which DrawScreen relies on for equal sorting
    /// orders.
    /// </summary>
    internal void Remove(ScreenRenderer renderer) => screenRenderers.Remove(renderer);

    internal void AddCamera(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);
}
