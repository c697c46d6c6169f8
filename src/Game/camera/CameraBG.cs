using System.Numerics;
using Flipway.Engine;
using Flipway.Level;
using HyperCasual;

namespace Flipway.Cameras;

/// <summary>
/// The background behind the level: a quad that fills the camera's view in the theme's background material,
/// shaded deeper toward the bottom, with a layer of soft light discs drifting behind it at half the camera's
/// speed. The disc layer is a 3 x 3 grid of tiles, each its own renderer, so only the tiles in view are drawn.
/// Sits on the camera's object; the scene's one instance.
/// </summary>
public sealed class CameraBG : SingletonScene<CameraBG>
{
    /// <summary>Drawn before everything else in the level.</summary>
    public const int BackgroundSortingOrder = -500;
    const float Overscan = 1.1f;     // the quad is this much larger than the view, so a shake shows no edge
    /// <summary>World units between repeats of the disc layer.</summary>
    public const float DiscTile = 36f;
    const float DiscParallax = 0.5f; // the disc layer moves by this share of the camera's motion

    /// <summary>The renderer of the background quad.</summary>
    public MeshRenderer? mr;
    [NonSerialized] public int themeIdx;
    [NonSerialized] SceneObject? discs;
    [NonSerialized] Camera? camera;
    static readonly Material discMaterial = new("BackgroundDiscs", Color.White, MaterialShading.VertexColor);

    protected override void OnAwake()
    {
        camera = GetComponent<Camera>();
        if (mr == null) mr = NewLayer("Background", BackdropMeshes.GradientQuad(), BackgroundSortingOrder);
        discs = NewDiscLayer();
        FitToView();
    }

    MeshRenderer NewLayer(string name, Mesh mesh, int sortingOrder)
    {
        var layer = NewChild(name, SceneObject);
        // In front of the camera (which looks along +z from z = -10) and behind the level.
        layer.LocalPosition = new Vector3(0, 0, 20);
        return AddRenderer(layer, mesh, sortingOrder);
    }

    SceneObject NewDiscLayer()
    {
        var layer = NewChild("BackgroundDiscs", SceneObject);
        layer.LocalPosition = new Vector3(0, 0, 20);
        var tile = BackdropMeshes.SoftDiscTile();
        for (int tx = -1; tx <= 1; tx++)
            for (int ty = -1; ty <= 1; ty++)
            {
                var cell = NewChild("DiscTile", layer);
                cell.LocalPosition = new Vector3(tx * DiscTile, ty * DiscTile, 0);
                AddRenderer(cell, tile, BackgroundSortingOrder + 1).SharedMaterial = discMaterial;
            }
        return layer;
    }

    static SceneObject NewChild(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorld: false);
        return child;
    }

    static MeshRenderer AddRenderer(SceneObject layer, Mesh mesh, int sortingOrder)
    {
        layer.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = layer.AddComponent<MeshRenderer>();
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    public void SetBGTheme(int themeIdx)
    {
        this.themeIdx = themeIdx;
        var material = MaterialAssets.Instance?.GetBGMaterial(themeIdx);
        if (material == null) return;
        if (mr != null)
        {
            mr.SharedMaterial = material;
            mr.SortingOrder = BackgroundSortingOrder;
        }
        // Whatever the quad does not cover (a frame before the first fit) clears to the same colour.
        if (camera != null) camera.BackgroundColor = material.Color;
    }

    protected override void LateUpdate() => FitToView();

    // The quad fills the view at its size now; the disc layer is shifted against the camera's motion and
    // wrapped by whole tiles, so it always covers the view and drifts at the parallax share.
    void FitToView()
    {
        if (camera == null) return;
        float h = camera.OrthographicSize * 2 * Overscan, w = h * camera.Aspect;
        if (mr != null) mr.SceneObject.LocalScale = new Vector3(w, h, 1);
        if (discs == null) return;
        var at = camera.SceneObject.Position;
        discs.LocalPosition = new Vector3(-Wrap(at.X * (1 - DiscParallax)), -Wrap(at.Y * (1 - DiscParallax)), 20);
    }

    static float Wrap(float v) => v - DiscTile * MathF.Round(v / DiscTile);
}
