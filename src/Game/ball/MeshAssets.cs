using System.Numerics;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Ball;

/// <summary>
/// The catalogue of flipper and wall shapes, easing curves and indent sprites. Shapes are read from the models
/// under "FBX/Mesh": a child named "Mesh..." is the visible mesh, each "Coll..." a collider mesh and "Shad..." the shadow.
/// </summary>
[Serializable]
public sealed partial class MeshAssets : SingletonAsset<MeshAssets>
{
    public const string ModelFolder = "FBX/Mesh";

    public List<CurveData> curves = new();
    /// <summary>Filled from the models at <see cref="Init"/>.</summary>
    [NonSerialized, System.Text.Json.Serialization.JsonIgnore] public List<MeshData> allMeshes = new();
    /// <summary>Pivot marker placed on flippers that show where they turn.</summary>
    public SceneObject? pivotPoint;
    /// <summary>The object that carries a shape's shadow mesh.</summary>
    public SceneObject? shadowMF;

    public override void Init() => UpdateMeshes();

    public void UpdateMeshes() => UpdateMeshes(Resources.LoadAll<Model>(ModelFolder));

    /// <summary>Adds a shape for every model not yet listed, then refreshes every listed shape from its model.</summary>
    public void UpdateMeshes(List<Model> models)
    {
        foreach (var model in models)
        {
            if (model == null || FindMesh(model.Name) != null) continue;
            var data = new MeshData { name = model.Name };
            var colliders = new List<Mesh>();
            ScanChildren(model, "Shadow", out data.objectMesh, colliders, out data.shadowMesh);
            if (colliders.Count == 0)
            {
                Log.Error($"Model {model.Name} has no collider mesh (a child named Coll...); it is left out");
                continue;
            }
            data.polyMesh = colliders.ToArray();
            data.size = ColliderSize(colliders);
            allMeshes.Add(data);
        }

        foreach (var data in allMeshes)
        {
            var model = FindModel(models, data.name);
            if (model == null)
            {
                Log.Error($"No model named {data.name} under {ModelFolder}; the shape keeps its old meshes");
                continue;
            }
            var colliders = new List<Mesh>();
            ScanChildren(model, "Shad", out data.objectMesh, colliders, out data.shadowMesh);
            data.polyMesh = colliders.ToArray();
            data.ResetBorderedShadow();
        }
    }

    static void ScanChildren(Model model, string shadowPrefix, out Mesh? objectMesh, List<Mesh> colliders, out Mesh? shadowMesh)
    {
        objectMesh = null;
        shadowMesh = null;
        foreach (var child in model.Children)
        {
            if (child.Name.StartsWith("Mesh", StringComparison.OrdinalIgnoreCase)) objectMesh = child.Mesh;
            if (child.Name.StartsWith("Coll", StringComparison.OrdinalIgnoreCase)) colliders.Add(child.Mesh);
            if (child.Name.StartsWith(shadowPrefix, StringComparison.OrdinalIgnoreCase)) shadowMesh = child.Mesh;
        }
    }

    static Vector2 ColliderSize(List<Mesh> colliders)
    {
        var first = colliders[0].Bounds;
        var min = new Vector2(first.Min.X, first.Min.Y);
        var max = min;
        foreach (var mesh in colliders)
        {
            var b = mesh.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Y));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Y));
        }
        return max - min;
    }

    static Model? FindModel(List<Model> models, string name)
    {
        foreach (var model in models)
            if (model != null && model.Name == name) return model;
        return null;
    }

    MeshData? FindMesh(string name)
    {
        foreach (var data in allMeshes)
            if (data.name == name) return data;
        return null;
    }

    // ---- lookups ----

    public static MeshData? GetMeshData(string flipperName, object? go) => Instance?.FindMeshData(flipperName, go);

    public static CurveData? GetCurve(string curveName) => Instance?.FindCurve(curveName);

    /// <summary>The shape of that name, or the first shape with an error naming both.</summary>
    public MeshData? FindMeshData(string flipperName, object? go)
    {
        var found = FindMesh(flipperName);
        if (found != null) return found;
        Log.Info("Count " + allMeshes.Count);
        if (allMeshes.Count == 0)
        {
            Log.Error("No flipper mesh with name: " + flipperName + "\nThe mesh catalogue is empty", RootOf(go));
            return null;
        }
        Log.Error("No flipper mesh with name: " + flipperName + "\nUsing default mesh: " + allMeshes[0].name, RootOf(go));
        return allMeshes[0];
    }

    /// <summary>The curve of that name, or the first curve with an error naming both.</summary>
    public CurveData? FindCurve(string curveName)
    {
        foreach (var data in curves)
            if (data.name == curveName) return data;
        if (curves.Count == 0)
        {
            Log.Error("No curves with name: " + curveName + "\nThe curve list is empty");
            return null;
        }
        Log.Error("No curves with name: " + curveName + "\nUsing default curve: " + curves[0].name);
        return curves[0];
    }

    public List<string> GetMeshNames()
    {
        var names = new List<string>(allMeshes.Count);
        foreach (var data in allMeshes) names.Add(data.name);
        return names;
    }

    public List<string> GetCurveNames()
    {
        var names = new List<string>(curves.Count);
        foreach (var data in curves) names.Add(data.name);
        return names;
    }

    static object? RootOf(object? go) => go switch
    {
        SceneObject obj => obj.Root,
        Component component => component.SceneObject.Root,
        _ => go,
    };
}
