using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;

namespace Flipway.Engine;

/// <summary>
/// Finds component types by the names templates use: the class name ("FlipperMesh") or, when two classes share
/// it, the full name ("Flipway.Ball.FlipperMesh"; nested classes also as "Outer+Inner").
/// Looks through every assembly that uses the engine: those loaded, and those beside the app.
/// </summary>
public static class ComponentTypes
{
    static readonly object gate = new();
    static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> scanned = new();
    static int assembliesSeen = -1;
    static bool besideTheAppLoaded;

    /// <summary>The component type with this name, or null with the reason (unknown or ambiguous).</summary>
    public static Type? Find(string name, out string? fault)
    {
        lock (gate)
        {
            var found = Lookup(name, out fault);
            if (found != null || fault != null && fault.StartsWith("ambiguous", StringComparison.Ordinal)) return found;
            // The assembly holding it may not have been loaded yet: look again once more have been.
            if (Rescan()) found = Lookup(name, out fault);
            return found;
        }
    }

    static Type? Lookup(string name, out string? fault)
    {
        fault = null;
        if (byFullName.TryGetValue(name, out var type)) return type;
        if (byName.TryGetValue(name, out var candidates))
        {
            if (candidates.Count == 1) return candidates[0];
            var names = new List<string>();
            foreach (var candidate in candidates) names.Add(candidate.FullName ?? candidate.Name);
            fault = $"ambiguous component type \"{name}\" (write one of: {string.Join(", ", names)})";
            return null;
        }
        fault = $"unknown component type \"{name}\"";
        return null;
    }

    static bool Rescan()
    {
        LoadAssembliesBesideTheApp();
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == assembliesSeen) return false;
        assembliesSeen = assemblies.Length;
        var engine = typeof(Component).Assembly;
        bool added = false;
        foreach (var assembly in assemblies)
        {
            if (!scanned.Add(assembly)) continue;
            if (assembly != engine && !References(assembly, engine)) continue;
            foreach (var type in TypesOf(assembly))
            {
                if (type == null || type.IsAbstract || type.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(type)) continue;
                if (type.FullName != null)
                {
                    byFullName[type.FullName] = type;
                    byFullName[type.FullName.Replace('+', '.')] = type;
                }
                if (!byName.TryGetValue(type.Name, out var list)) byName[type.Name] = list = new List<Type>();
                list.Add(type);
                added = true;
            }
        }
        return added;
    }

    static bool References(Assembly assembly, Assembly engine)
    {
        var engineName = engine.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    static Type?[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types; }
    }

    // Game assemblies load lazily, on first use of one of their types, and a template may name a type before
    // that; nor need the entry assembly reference them. So every assembly beside the app that uses the engine
    // is loaded (its references are read without loading it first).
    static void LoadAssembliesBesideTheApp()
    {
        if (besideTheAppLoaded) return;
        besideTheAppLoaded = true;
        var engineName = typeof(Component).Assembly.GetName().Name;
        var loaded = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies()) loaded.Add(assembly.GetName().Name ?? "");
        string[] files;
        try { files = Directory.GetFiles(AppContext.BaseDirectory, "*.dll"); }
        catch (Exception) { return; }
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (IsFramework(name) || loaded.Contains(name) || !ReferencesByFile(file, engineName)) continue;
            try { AssemblyLoadContext.Default.LoadFromAssemblyName(AssemblyName.GetAssemblyName(file)); }
            catch (Exception e) { Log.Warning($"Could not load {Path.GetFileName(file)} to look for component types: {e.Message}"); }
        }
    }

    static bool ReferencesByFile(string file, string? engineName)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return false;
            var metadata = pe.GetMetadataReader();
            foreach (var handle in metadata.AssemblyReferences)
                if (metadata.GetString(metadata.GetAssemblyReference(handle).Name) == engineName) return true;
            return false;
        }
        catch (Exception) { return false; } // not a managed assembly
    }

    static bool IsFramework(string? name) =>
        name == null || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" || name.StartsWith("xunit", StringComparison.Ordinal);
}
