namespace Flipway.Engine;

/// <summary>How one kind of resource is read: the type it gives, the file extensions it reads and the reader.</summary>
internal sealed class ResourceKind
{
    public ResourceKind(Type type, string[] extensions, Func<ResourceFile, object?> load, string description)
    {
        Type = type;
        Extensions = extensions;
        Load = load;
        Description = description;
    }

    public Type Type { get; }

    /// <summary>Extensions with their dot, tried in this order. Empty: the name carries its extension, any file fits.</summary>
    public string[] Extensions { get; }

    public Func<ResourceFile, object?> Load { get; }
    public string Description { get; }

    public bool Reads(string fileName)
    {
        if (Extensions.Length == 0) return true;
        foreach (var extension in Extensions)
            if (fileName.EndsWith(extension, StringComparison.Ordinal) && fileName.Length > extension.Length) return true;
        return false;
    }
}

/// <summary>
/// The kinds of resource by type: the built-in ones (templates, scenes, text, raw bytes, models, animator controllers), those registered by
/// backends (textures, sounds, models, fonts), and data assets, which any other class is.
/// </summary>
internal static class ResourceKinds
{
    static readonly Dictionary<Type, ResourceKind> registered = new();
    static readonly Dictionary<Type, ResourceKind> dataAssets = new();

    static ResourceKinds()
    {
        Add(new ResourceKind(typeof(SceneObject), new[] { ".json" }, TemplateReader.ReadTemplate, "template"));
        Add(new ResourceKind(typeof(SceneAsset), new[] { ".json" }, TemplateReader.ReadScene, "scene"));
        Add(new ResourceKind(typeof(TextAsset), new[] { ".txt", ".json", ".csv", ".xml" },
            static f => new TextAsset(Path.GetFileNameWithoutExtension(f.RelativePath), f.ReadAllText()), "text"));
        Add(new ResourceKind(typeof(byte[]), Array.Empty<string>(), static f => f.ReadAllBytes(), "bytes"));
        Add(new ResourceKind(typeof(Model), new[] { ".glb", ".gltf" }, static f => GltfModelLoader.Load(f), "model"));
        Add(new ResourceKind(typeof(AnimatorController), new[] { ".json" },
            static f => AnimatorControllerJson.Read(f.ReadAllText()), "animator controller"));
    }

    public static void Add(ResourceKind kind)
    {
        lock (registered) registered[kind.Type] = kind;
        ContentJson.Reset();
    }

    /// <summary>Types whose values in JSON are references to resources ({"res": ...}) rather than inline data.</summary>
    public static bool IsReferenceKind(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type)) return true;
        if (type == typeof(byte[])) return false;
        lock (registered) return registered.ContainsKey(type);
    }

    public static bool IsBuiltIn(Type type) =>
        type == typeof(SceneObject) || type == typeof(SceneAsset) || typeof(Component).IsAssignableFrom(type);

    /// <summary>The kind that gives resources of this type, or null with the reason when there is none.</summary>
    public static ResourceKind? For(Type type, out string? fault)
    {
        fault = null;
        if (typeof(Component).IsAssignableFrom(type)) type = typeof(SceneObject);
        lock (registered)
        {
            if (registered.TryGetValue(type, out var kind)) return kind;
            if (dataAssets.TryGetValue(type, out kind)) return kind;
            if (type.IsAbstract || type.IsInterface || type.IsValueType || typeof(EngineObject).IsAssignableFrom(type) || type == typeof(object))
            {
                fault = $"no loader for resources of type {type.Name}";
                return null;
            }
            kind = new ResourceKind(type, new[] { ".json" }, f => DataAssets.Read(f, type), $"data asset {type.Name}");
            dataAssets[type] = kind;
            return kind;
        }
    }
}
