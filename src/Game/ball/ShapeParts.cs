using System.Numerics;
using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>The parts flippers and mesh walls build from a catalogue shape: polygon colliders and the shadow.</summary>
public static class ShapeParts
{
    public const string DefaultShadowName = "Shadow";
    static Material? defaultShadowMaterial;

    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess() => defaultShadowMaterial = null;

    /// <summary>
    /// Makes the list hold exactly one polygon collider per collider mesh, each on its own child of meshObject
    /// named "Polycol i", shaped by its mesh and on the layer. Colliders already under searchRoot are reused.
    /// </summary>

    public static void SyncColliders(List<PolygonCollider> polyCol, SceneObject searchRoot, SceneObject meshObject,
                                     Mesh[] colliderMeshes, string layerName)
    {
        polyCol.RemoveAll(static c => c == null || c.IsDestroyed);
        var found = searchRoot.GetComponentsInChildren<PolygonCollider>(true);
        foreach (var collider in found)
            if (!polyCol.Contains(collider)) polyCol.Add(collider);

        while (polyCol.Count < colliderMeshes.Length)
        {
            var obj = new SceneObject("Polycol " + polyCol.Count);
            obj.SetParent(meshObject, keepWorld: false);
            polyCol.Add(obj.AddComponent<PolygonCollider>());
        }
        while (polyCol.Count > colliderMeshes.Length)
        {
            SceneObject.DestroyImmediate(polyCol[0].SceneObject);
            polyCol.RemoveAt(0);
        }

        int layer = Layers.NameToLayer(layerName);
        for (int i = 0; i < polyCol.Count; i++)
        {
            var obj = polyCol[i].SceneObject;
            obj.Name = "Polycol " + i;
            PolygonCollider2DExt.SetPathFromMesh(polyCol[i], colliderMeshes[i]);
            obj.SetParent(meshObject, keepWorld: false);
            obj.LocalPosition = Vector3.Zero;
            obj.LocalRotation = 0;
            obj.LocalScale = Vector3.One;
            if (layer >= 0) obj.Layer = layer;
        }
    }

    /// <summary>Gives meshObject a shadow child showing the mesh, or removes the shadow when there is no mesh.</summary>
    public static SceneObject? SyncShadow(SceneObject meshObject, Mesh? borderedShadowMesh)
    {
        var template = MeshAssets.Instance?.shadowMF;
        string name = template?.Name ?? DefaultShadowName;
        var shadow = meshObject.FindChild(name);
        if (borderedShadowMesh == null)
        {
            if (shadow != null) SceneObject.DestroyImmediate(shadow);
            return null;
        }
        if (shadow == null)
        {
            shadow = template != null ? SceneObject.Instantiate(template, meshObject) : CreateDefaultShadow(meshObject);
            shadow.Name = name;
            // Templates cannot name a material: an authored shadow without one takes the shadow colour.
            var look = shadow.GetComponent<MeshRenderer>() ?? shadow.AddComponent<MeshRenderer>();
            if (look.SharedMaterial == null) look.SharedMaterial = ShadowMaterial;
        }
        var filter = shadow.GetComponent<MeshFilter>() ?? shadow.AddComponent<MeshFilter>();
        filter.SharedMesh = borderedShadowMesh;
        shadow.LocalRotation = 0;
        shadow.LocalPosition = Vector3.Zero;
        return shadow;
    }

    static Material ShadowMaterial => defaultShadowMaterial ??= new Material("Shadow", new Color(0, 0, 0, 0.28f));

    static SceneObject CreateDefaultShadow(SceneObject parent)
    {
        var shadow = new SceneObject(DefaultShadowName);
        shadow.SetParent(parent, keepWorld: false);
        shadow.AddComponent<MeshFilter>();
        var renderer = shadow.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = ShadowMaterial;
        renderer.SortingOrder = -1; // under the shape it belongs to
        return shadow;
    }

    /// <summary>Gives every collider the surface, or none (the physics default).</summary>
    public static void SetSurface(List<PolygonCollider> polyCol, PhysicsMaterial? surface)
    {
        foreach (var collider in polyCol)
            if (collider != null && !collider.IsDestroyed) collider.sharedMaterial = surface;
    }
}
