/*
 * Provides the shared set-up for rendering tests: a headless platform that records draws, a runner
 * and a camera. The constructor sets up the platform before it hands it to the runner, and creates
 * the camera last. Tests then add objects with the static helpers, call Frame and read Graphics.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

/// <summary>A headless runtime with a camera and recording graphics, and helpers to build drawable objects.</summary>
sealed class RenderFixture : IDisposable
{
    public readonly HeadlessPlatform Platform = new();
    public readonly HeadlessRunner Runner;
    public readonly Camera Camera;

    public RenderFixture(int width = 540, int height = 960, float halfHeight = 5f)
    {
        Platform.ScreenWidth = width;
        Platform.ScreenHeight = height;
        Platform.Graphics.Record = true;
        Runner = new HeadlessRunner(1f / 60f, Platform);
        Camera = new SceneObject("Camera").AddComponent<Camera>();
        Camera.OrthographicSize = halfHeight;
    }

    public HeadlessGraphics Graphics => Platform.Graphics;

    public void Frame() => Runner.Step();

    /// <summary>A quad mesh from (-s, -s) to (s, s) with the given vertex colours (or none).</summary>
    public static Mesh Quad(float s = 0.5f, Color[]? colors = null)
    {
        var mesh = new Mesh("Quad");
        // The corners run anticlockwise from the bottom left. Tests pick out vertices 0, 1 and 3
        // by index, so this order must stay.
        mesh.SetVertices(new[] { new Vector3(-s, -s, 0), new Vector3(s, -s, 0), new Vector3(s, s, 0), new Vector3(-s, s, 0) });
        // Both triangles share the diagonal from corner 0 to corner 2 and keep the same winding.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        if (colors != null) mesh.SetColors(colors);
        return mesh;
    }

    public static MeshRenderer MeshObject(string name, Mesh mesh, Material material, Vector3 position = default)
    {
        var obj = new SceneObject(name) { LocalPosition = position };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        // The material is shared and not copied for this renderer, so a later change to it shows
        // on the objects that use it.
        renderer.SharedMaterial = material;
        return renderer;
    }

    public void Dispose() => Runner.Dispose();
}
