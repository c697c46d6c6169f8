using System.Runtime.CompilerServices;

namespace Flipway.Engine;

/// <summary>
/// Loads authored resources by path from the content folder: templates (as <see cref="SceneObject"/>, or as the
/// component of that type on the template's root), scenes, text, raw bytes (the name then carries its extension),
/// data assets (any other class, read from JSON), and the kinds backends register (textures, sounds, models, fonts).
/// Paths are relative to the content folder, without extension, with '/' separators, and never reach outside it.
/// A missing or malformed resource is logged once with its path and the fault, and gives null.
/// Loaded resources are cached by file and type and shared: copy templates with Instantiate, never change them.
/// Main thread only, like the rest of the engine.
/// </summary>
public static class Resources
{
    static string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    static readonly Dictionary<(string File, Type Kind), object> cache = new();
    // Answers by the name and type asked, so a repeated load touches neither the name rules nor the disk.
    static readonly Dictionary<(string Name, Type Type), object> byRequest = new();
    static readonly ConditionalWeakTable<object, string> loadedPaths = new();
    static readonly HashSet<(string File, Type Kind)> loading = new();
    // Requests that failed, so a missing or damaged file is reported once, not at every use of it.
    static readonly HashSet<(string Name, Type Type)> failedRequests = new();

    /// <summary>The folder resources load from (the bundled content folder unless set). Setting it empties the cache.</summary>
    public static string ContentRoot
    {
        get => contentRoot;
        set
        {
            contentRoot = Path.GetFullPath(value);
            ClearCache();
        }
    }

    /// <summary>Loads from another content folder when it exists; otherwise logs and keeps the current one.</summary>
    public static bool UseContentFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (!Directory.Exists(full))
        {
            Log.Error($"Content folder not found: {full}; using {contentRoot}");
            return false;
        }
        ContentRoot = full;
        return true;
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type) => Load(path, type, requester: null);

    /// <summary>Every resource of this kind in a folder and its sub-folders, in ordinal order of their file paths.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        var results = new List<T>();
        foreach (var item in LoadAll(folder, typeof(T)))
            if (item is T typed) results.Add(typed);
        return results;
    }

    public static List<object> LoadAll(string folder, Type type)
    {
        var results = new List<object>();
        if (!ContentPaths.TryNormalize(folder, out var name, out var fault))
        {
            Log.Error($"Resource folder rejected: \"{folder}\": {fault}");
            return results;
        }
        var kind = ResourceKinds.For(type, out fault);
        if (kind == null)
        {
            Log.Error($"Cannot load resources from \"{folder}\": {fault}");
            return results;
        }
        var full = ContentPaths.Combine(contentRoot, name);
        if (!Directory.Exists(full))
        {
            Log.Error($"Resource folder not found: \"{folder}\" (in {contentRoot})");
            return results;
        }
        if (!ContentPaths.StaysInside(contentRoot, full))
        {
            Log.Error($"Resource folder rejected: \"{folder}\": leads outside the content folder");
            return results;
        }

        foreach (var relative in ContentPaths.FilesUnder(contentRoot, name))
        {
            if (!kind.Reads(relative)) continue;
            var fullFile = ContentPaths.Combine(contentRoot, relative);
            if (!ContentPaths.StaysInside(contentRoot, fullFile))
            {
                Log.Error($"Resource rejected: \"{relative}\": leads outside the content folder");
                continue;
            }
            var value = LoadFile(new ResourceFile(ResourceName(kind, relative), relative, fullFile), kind);
            // A folder may mix kinds: templates without the asked component are simply not part of the answer.
            var typed = value == null ? null : AsRequested(value, type);
            if (typed != null) results.Add(typed);
        }
        return results;
    }

    /// <summary>True when a resource of this kind exists at path (nothing is logged or loaded).</summary>
    public static bool Exists(string path, Type type)
    {
        if (!ContentPaths.TryNormalize(path, out var name, out _) || name.Length == 0) return false;
        var kind = ResourceKinds.For(type, out _);
        return kind != null && FindFile(name, kind, out _) != null;
    }

    /// <summary>
    /// Adds (or replaces) the loader of a kind of resource: files with these extensions (with or without the dot)
    /// become T. With no extension the name must carry one. An exception from the loader is logged and gives null.
    /// </summary>
    public static void RegisterLoader<T>(Func<ResourceFile, T?> load, params string[] extensions) where T : class
    {
        if (ResourceKinds.IsBuiltIn(typeof(T)))
        {
            Log.Error($"Cannot replace the built-in loader of {typeof(T).Name}");
            return;
        }
        var dotted = new string[extensions.Length];
        for (int i = 0; i < extensions.Length; i++)
            dotted[i] = extensions[i].StartsWith('.') ? extensions[i] : "." + extensions[i];
        ResourceKinds.Add(new ResourceKind(typeof(T), dotted, f => load(f), typeof(T).Name));
        ClearCache();
    }

    /// <summary>Forgets every loaded resource; the next load reads the files again.</summary>
    public static void ClearCache()
    {
        cache.Clear();
        byRequest.Clear();
        failedRequests.Clear();
    }

    /// <summary>
    /// The name a resource was loaded under, or null when the object did not come from here. A component on the
    /// root of a loaded template answers with the template's name.
    /// </summary>
    public static string? PathOf(object resource)
    {
        if (loadedPaths.TryGetValue(resource, out var path)) return path;
        if (resource is Component { SceneObject: { } owner } && loadedPaths.TryGetValue(owner, out path)) return path;
        return null;
    }

    /// <summary>
    /// The full path of a file of the content folder named relative to it, or null when there is no such file or
    /// the name or a link on the way leads outside (then <paramref name="fault"/> says why). For readers of files
    /// that sit beside a resource.
    /// </summary>
    internal static string? CheckedContentFile(string relative, out string? fault)
    {
        if (!ContentPaths.TryNormalize(relative, out var name, out fault) || name.Length == 0)
        {
            fault ??= "is empty";
            return null;
        }
        var full = ContentPaths.Combine(contentRoot, name);
        if (!File.Exists(full)) return null;
        if (ContentPaths.StaysInside(contentRoot, full)) return full;
        fault = "leads outside the content folder";
        return null;
    }

    internal static bool IsLoadedResource(object value) => loadedPaths.TryGetValue(value, out _);

    // ---- loading ----

    /// <summary>Loads a resource; requester names who asked (a template and field) in the not-found line.</summary>
    internal static object? Load(string path, Type type, string? requester)
    {
        if (path == null) return LoadRequested(path!, type, requester);
        if (byRequest.TryGetValue((path, type), out var known)) return known;
        if (failedRequests.Contains((path, type))) return null;
        var value = LoadRequested(path, type, requester);
        if (value == null) failedRequests.Add((path, type));
        return value;
    }

    static object? LoadRequested(string path, Type type, string? requester)
    {
        var forWhom = requester == null ? "" : $" (needed by {requester})";
        if (!ContentPaths.TryNormalize(path, out var name, out var fault) || name.Length == 0)
        {
            Log.Error($"Resource path rejected: \"{path}\": {fault ?? "is empty"}{forWhom}");
            return null;
        }
        var kind = ResourceKinds.For(type, out fault);
        if (kind == null)
        {
            Log.Error($"Cannot load \"{path}\": {fault}{forWhom}");
            return null;
        }
        var file = FindFile(name, kind, out fault);
        if (file == null)
        {
            Log.Error(fault != null
                ? $"Resource rejected: \"{path}\": {fault}{forWhom}"
                : $"Resource not found: \"{path}\" ({kind.Description}; looked for {Describe(name, kind)} in {contentRoot}){forWhom}");
            return null;
        }
        var value = LoadFile(file, kind);
        if (value == null) return null;
        var typed = AsRequested(value, type);
        if (typed == null)
            Log.Error($"Template {file.RelativePath} has no {type.Name} on its root object{forWhom}");
        else byRequest[(path, type)] = typed;
        return typed;
    }

    static object? AsRequested(object value, Type type)
    {
        if (type.IsInstanceOfType(value)) return value;
        if (value is SceneObject template && typeof(Component).IsAssignableFrom(type)) return template.GetComponent(type);
        return null;
    }

    static object? LoadFile(ResourceFile file, ResourceKind kind)
    {
        var key = (file.RelativePath, kind.Type);
        if (cache.TryGetValue(key, out var cached)) return cached;
        if (!loading.Add(key))
        {
            Log.Error($"Resource {file.RelativePath} includes itself (directly or through others); the inner use is left out");
            return null;
        }
        object? value;
        try { value = kind.Load(file); }
        catch (Exception e)
        {
            Log.Error($"Resource {file.RelativePath} could not be loaded as {kind.Description}: {e.GetType().Name}: {e.Message}");
            value = null;
        }
        finally { loading.Remove(key); }

        if (value == null) return null;
        cache[key] = value;
        loadedPaths.AddOrUpdate(value, file.Name);
        return value;
    }

    static ResourceFile? FindFile(string name, ResourceKind kind, out string? fault)
    {
        fault = null;
        // A name that already ends in one of the kind's extensions may be meant as written.
        if (kind.Reads(name) && TryFile(kind, name, out var file, ref fault)) return file;
        foreach (var extension in kind.Extensions)
            if (TryFile(kind, name + extension, out file, ref fault)) return file;
        return null;
    }

    static bool TryFile(ResourceKind kind, string relative, out ResourceFile? file, ref string? fault)
    {
        file = null;
        var full = ContentPaths.Combine(contentRoot, relative);
        if (!File.Exists(full)) return false;
        if (!ContentPaths.StaysInside(contentRoot, full))
        {
            fault = "leads outside the content folder";
            return false;
        }
        file = new ResourceFile(ResourceName(kind, relative), relative, full);
        return true;
    }

    static string ResourceName(ResourceKind kind, string relative) =>
        kind.Extensions.Length == 0 ? relative : StripExtension(relative);

    static string StripExtension(string relative)
    {
        int slash = relative.LastIndexOf('/');
        int dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }

    static string Describe(string name, ResourceKind kind) =>
        kind.Extensions.Length == 0 ? name : name + string.Join(" or " + name, kind.Extensions);
}
